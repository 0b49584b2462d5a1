using Quarvel.Engine;

namespace Quarvel.State;

/// <summary>The controller of a stage; told when its stage opens and just before it closes.</summary>
public abstract class StageController : Component
{
    public virtual void OnStageOpen() { }

    public virtual void OnStageClose() { }
}
