using Kerbside.Engine;

namespace Kerbside.Game.Mission;

/// <summary>An animated door that opens while the bus is inside its trigger and closes from where it is when it leaves.</summary>
public sealed class Door : Behaviour
{
    public Animation? anim;
    public float AnimSpeed = 1f;
    public string _animName = "";

    public override void Start()
    {
        anim = GetComponent<Animation>();
        _animName = anim?.clip?.name ?? "";
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        var state = State();
        if (state is null) return;
        state.speed = AnimSpeed;
        state.normalizedTime = 0f;
        anim!.Play();
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        var state = State();
        if (state is null) return;
        state.speed = -AnimSpeed;
        // A finished opening has rewound to 0, so closing starts from fully open.
        if (!(state.normalizedTime > 0f)) state.normalizedTime = 1f;
        anim!.Play();
    }

    private AnimationState? State() => anim.Alive() ? anim![_animName] : null;
}
