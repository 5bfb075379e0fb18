using SorenaDay.Engine;

namespace SorenaDay.Props;

/// <summary>A door that swings open while the player is in its doorway's trigger and closes when she has passed.</summary>
public sealed class SwingDoor : Behaviour
{
    /// <summary>The door's animator, with the states "DoorOpen" and "Close".</summary>
    public Animator DoorAnimator = null!;

    /// <summary>The door sound.</summary>
    public AudioClip DoorSound = null!;

    /// <summary>The source that plays the door sound.</summary>
    public AudioSource SoundSource = null!;

    protected override void OnTriggerBegin(Collider other)
    {
        if (other.SceneObject.Tag != "Player") return;
        DoorAnimator.Play("DoorOpen");
        Log("Door Open");
        SoundSource.PlayOneShot(DoorSound);
    }

    protected override void OnTriggerEnd(Collider other)
    {
        if (other.SceneObject.Tag != "Player") return;
        DoorAnimator.Play("Close");
    }
}
