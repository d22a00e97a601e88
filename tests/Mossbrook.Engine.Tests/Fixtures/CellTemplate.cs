using Mossbrook.Engine.Core;
using Mossbrook.Engine.Rendering;

namespace Mossbrook.Engine.Tests.Fixtures;

/// <summary>A prefab-like component whose fields point into its own tree and outside it.</summary>
public sealed class CellTemplate : Component
{
    public SpriteRenderer? Picture;
    public GameObject? Board;
    public List<GameObject> Parts = new();
    public Action? OnTapped;
    public Sprite? Look;
    private Transform? _self;

    public int Taps { get; private set; }
    public Transform? Self => _self;

    public void Remember() => _self = Transform;

    public void Tap() => Taps++;
}
