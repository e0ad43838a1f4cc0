namespace Quillmoss.CompositeRoot;

/// <summary>Lets an action through once until it is re-armed with <see cref="Reset"/>.</summary>
public class OneTimeAction
{
    public bool Executed { get; set; }

    /// <summary>Marks the guard before running the action, so the action itself can't get through a second time.</summary>
    public void Call(Action action)
    {
        if (Executed)
            return;
        Executed = true;
        action();
    }

    public void Reset() => Executed = false;
}
