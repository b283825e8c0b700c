namespace Quorvane.Sdk.Firebase;

/// <summary>Where the desktop remote config fetches its template from.</summary>
public enum RemoteConfigSourceKind
{
    /// <summary>Nothing configured: fetches succeed with no remote values, the in-app defaults stand.</summary>
    None,
    /// <summary>An http or https address serving the template.</summary>
    Http,
    /// <summary>A local file holding the template.</summary>
    File,
}
