using SorenaDay.Engine;

namespace SorenaDay.Props;

/// <summary>A door that swings open while the player is in its doorway's trigger and closes when she has passed.</summary>
public sealed class Gate : Behaviour
{
    /// <summary>The door's animator, with the states "DoorOpen" and "Close".</summary>
    public Animator anm = null!;

    /// <summary>The door sound.</summary>
    public AudioClip door = null!;

    /// <summary>The source that plays the door sound.</summary>
    public AudioSource chal = null!;

    protected override void OnTriggerBegin(Collider other)
    {
        if (other.SceneObject.Tag != "Player") return;
        anm.Play("DoorOpen");
        Log("Door Open");
        chal.PlayOneShot(door);
    }

    protected override void OnTriggerEnd(Collider other)
    {
        if (other.SceneObject.Tag != "Player") return;
        anm.Play("Close");
    }
}
