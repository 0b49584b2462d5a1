namespace Quarvel.Engine;

/// <summary>Resumes once the condition holds; tested once per frame.</summary>
public sealed class WaitUntil : YieldInstruction
{
    private readonly Func<bool> _condition;

    public WaitUntil(Func<bool> condition) => _condition = condition;

    internal override bool KeepWaiting => !_condition();
}
