using SorenaDay.Engine;

namespace SorenaDay.Props;

/// <summary>
/// Holds a bool of another object's animator on while this object is shown: a person holds out their hands while the
/// clothes in them are shown, the dog eats while there is food in its bowl.
/// </summary>
public sealed class FlagWhileShown : Behaviour
{
    /// <summary>The animator whose bool follows this object.</summary>
    public Animator? Target;

    /// <summary>The bool's name ("Pick", "Eat").</summary>
    public string Flag = "";

    protected override void OnEnabled() => Target?.SetBool(Flag, true);

    protected override void OnDisabled() => Target?.SetBool(Flag, false);
}
