/*
 * Shakes the object it sits on by moving it each frame to a random point around the rest position
 * recorded in Start. Shake sets the strength and restarts a countdown, which Update runs down
 * while scaling the offset by the curve.
 */
using System.Numerics;
using StraightDrive.Engine;

namespace StraightDrive.Play;

/// <summary>Shakes its object about its rest position, fading along a curve.</summary>
public class CamShake : Component
{
    public static CamShake? cs { get => ClassWideState.Current.camShake; set => ClassWideState.Current.camShake = value; }

    public Vector3 myLocalPos;
    public float spread = 1f;
    /// <summary>
    /// Runs from 1 down to 0 at m per second, so a shake lasts 1 / m seconds: m = 2 gives half a
    /// second.
    /// </summary>
    public float myTime;
    public float m = 1f;
    /// <summary>Shake strength over the remaining time (1 at the start, 0 at the end).</summary>
    public Func<float, float> ac = static t => t;

    protected override void Start()
    {
        cs = this;
        myLocalPos = transform.localPosition;
    }

    public void Shake(float v)
    {
        // A shake during another one replaces its strength and restarts the countdown; the two do
        // not add up.
        myTime = 1f;
        spread = v;
    }

    protected override void Update()
    {
        if (myTime <= 0f) return;
        transform.localPosition = myLocalPos + OnUnitSphere() * ac(myTime) * spread;
        myTime -= Time.deltaTime * m;
        if (myTime < 0f) myTime = 0f;
    }

    private Vector3 OnUnitSphere()
    {
        // Height and angle drawn evenly give directions spread evenly over the sphere; the Max
        // keeps rounding from putting a negative number under the root.
        float z = Random.Range(-1f, 1f);
        float a = Random.Range(0f, MathF.PI * 2f);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }
}
