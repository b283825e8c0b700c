namespace Quorvane.RemoteData;

/// <summary>One remote parameter: its remote key, current value, name and kind.</summary>
public class RemoteConfigParameter
{
    public RemoteConfigParameter(string key, object value, RemoteConfigParameterName parameterName, RemoteConfigParameterType parameterType)
    {
        Key = key;
        Value = value;
        ParameterName = parameterName;
        ParameterType = parameterType;
    }

    /// <summary>The key under which the remote service holds the value and receives the default.</summary>
    public string Key;

    /// <summary>The current value: a string, long, double or bool, as <see cref="ParameterType"/> says.</summary>
    public object Value;

    public RemoteConfigParameterName ParameterName;

    public RemoteConfigParameterType ParameterType;
}
