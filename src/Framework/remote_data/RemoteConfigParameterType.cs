namespace Quorvane.RemoteData;

/// <summary>The kind of value a parameter holds, and so which getter returns it.</summary>
public enum RemoteConfigParameterType
{
    String = 0,
    Long = 1,
    Double = 2,
    Boolean = 3,
}
