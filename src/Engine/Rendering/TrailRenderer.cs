using System.Numerics;

namespace StraightDrive.Engine.Rendering;

/// <summary>
/// A ribbon behind a moving object (the struck ball): recent positions in a ring, each fading
/// out after <see cref="time"/> seconds. The drawer builds the ribbon facing the camera.
/// </summary>
public sealed class TrailRenderer : RenderComponent
{
    public const int Capacity = 48;
    public readonly Vector3[] points = new Vector3[Capacity];
    public readonly float[] stamps = new float[Capacity];
    private int _head;
    private int _count;
    public float time = 0.45f;
    public float width = 0.2f;
    /// <summary>Minimum distance between recorded points.</summary>
    public float minDistance = 0.15f;
    public Vector4 color = new(1f, 0.95f, 0.75f, 0.85f);
    public bool emitting = true;

    public int count => _count;

    protected override void Register(RenderWorld rw) => rw.trails.Add(this);
    protected override void Unregister(RenderWorld rw) => rw.trails.RemoveSame(this);

    /// <summary>Point k, 0 = newest.</summary>
    public Vector3 Point(int k) => points[(_head - 1 - k + Capacity * 2) % Capacity];
    public float Age(int k) => Time.time - stamps[(_head - 1 - k + Capacity * 2) % Capacity];

    public void Clear() { _count = 0; }

    protected internal override void OnDisable() => Clear();

    protected internal override void LateUpdate()
    {
        float now = Time.time;
        while (_count > 0 && now - stamps[(_head - _count + Capacity) % Capacity] > time) _count--;
        if (!emitting) return;
        var p = transform.position;
        if (_count > 0 && Vector3.DistanceSquared(Point(0), p) < minDistance * minDistance) return;
        points[_head] = p;
        stamps[_head] = now;
        _head = (_head + 1) % Capacity;
        if (_count < Capacity) _count++;
    }
}
