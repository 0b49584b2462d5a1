namespace Quarvel.Services;

/// <summary>One named number attached to an event.</summary>
public sealed class EventParam
{
    public string ParamName;
    public float Value;

    public EventParam(string paramName, float value)
    {
        ParamName = paramName;
        Value = value;
    }
}
