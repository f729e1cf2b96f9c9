using Kerbside.Engine;

namespace Kerbside.Game.Garage;

/// <summary>Holds the main colour of its renderer's first material at <see cref="carColor"/>, whatever else changes it.</summary>
public sealed class CarColor : Behaviour
{
    public Color carColor = Color.white;
    public Renderer? carRenderer;

    public override void Awake() => carRenderer = GetComponent<Renderer>();

    public override void Update()
    {
        var materials = carRenderer?.sharedMaterials;
        if (materials is { Length: > 0 } && materials[0] is not null) materials[0].color = carColor;
    }
}
