using System.Numerics;
using StraightDrive.Engine;
using StraightDrive.Engine.Ui;

namespace StraightDrive.Collection;

/// <summary>
/// The prize wheel: draws the sector by weight before it moves, spins up, holds full speed, then
/// slows so that it comes to rest just past the drawn sector. Speeds are degrees per 1/60 s
/// tick; the motion runs in whole ticks whatever the frame rate, so the wheel rests on the same
/// sector at 30, 60 or 144 frames per second, and the picture is drawn between ticks.
/// </summary>
public class TheLuckyRoller : Component
{
    /// <summary>The motion's tick: the wheel's speeds are degrees per tick.</summary>
    public const double Tick = 1.0 / 60.0;

    public Action<int, bool>? resultCallback;
    public Vector3 targetDir = Vector3.UnitY;
    public bool isMoving;
    public float speed;
    public float maxSpeed = 10f;
    public float minSpeed = 0.8f;
    public float rotateTimer = 2f;
    public int moveState;
    public int keepTime = 3;
    public int randIndex;
    public bool isRollByAds;
    public int[] rewardAngles = { 0, 45, 90, 135, 180, 225, 270, 315, 360 };
    public int[] rewardAngleRadio = { 1, 10, 2, 30, 5, 35, 2, 15 };

    /// <summary>The wheel's picture; turned with the wheel (scene reference, this object's sprite when unset).</summary>
    public UiSprite? wheelSprite;

    private double _carry;
    private float _angle;

    /// <summary>How far the wheel has turned from its rest position, degrees counter-clockwise in [0, 360).</summary>
    public float Angle => _angle;

    protected override void Awake() => wheelSprite ??= GetComponent<UiSprite>();

    public bool IsRolling() => isMoving;

    /// <summary>Draws the sector by weight and starts the wheel.</summary>
    public void StartMove(bool isByAds)
    {
        if (isMoving) return;
        int r = Random.Range(0, 100);
        int sum = 0;
        for (int i = 0; i < rewardAngleRadio.Length; i++)
        {
            sum += rewardAngleRadio[i];
            if (r < sum) { randIndex = i; break; }
        }
        Begin(randIndex, isByAds);
    }

    /// <summary>Starts the wheel towards a sector drawn earlier (a spin taken before the game was closed).</summary>
    public void ResumeMove(int sector, bool isByAds)
    {
        if (isMoving) return;
        randIndex = sector;
        Begin(sector, isByAds);
    }

    private void Begin(int sector, bool isByAds)
    {
        isRollByAds = isByAds;
        float phi = (rewardAngles[sector] + 90) * MathF.PI / 180f;
        targetDir = new Vector3(MathF.Cos(phi), MathF.Sin(phi), 0f);
        isMoving = true;
        moveState = 1;
        rotateTimer = keepTime;
        _carry = 0;
        SoundManager.Instance?.PlaySoundByType(GameSoundType.Gacha);
    }

    /// <summary>How far the wheel has turned past the target, degrees in [0, 360).</summary>
    public float getAngle()
    {
        var up = transform.up;
        float cos = Math.Clamp(Vector3.Dot(Vector3.Normalize(targetDir), Vector3.Normalize(up)), -1f, 1f);
        float a = MathF.Acos(cos) * 180f / MathF.PI;
        return Vector3.Cross(targetDir, up).Z > 0f ? a : 360f - a;
    }

    protected override void Update()
    {
        if (isMoving)
        {
            _carry += Time.deltaTime;
            // A frame a hair shorter than a tick (float frame times) still runs its tick.
            while (isMoving && _carry >= Tick - 1e-6)
            {
                _carry -= Tick;
                Step();
            }
        }
        if (wheelSprite == null) return;
        // Between ticks the picture is drawn part of the way into the next one.
        float part = isMoving ? (float)Math.Clamp(_carry / Tick, 0, 1) : 0f;
        wheelSprite.rotation = _angle + NextTurn() * part;
    }

    // The turn the next tick is about to make.
    private float NextTurn() => moveState == 1 ? Math.Min(speed + 1f, maxSpeed) : speed;

    /// <summary>One tick of the motion.</summary>
    private void Step()
    {
        if (moveState == 1)
        {
            if (rotateTimer > 0f || getAngle() < 270f)
            {
                rotateTimer -= (float)Tick;
                if (speed < maxSpeed) speed += 1f;
                Turn(speed);
                return;
            }
        }
        moveState = 2;
        if (speed > minSpeed) speed += speed * -0.3f / 10f;
        if (getAngle() > 2f)
        {
            Turn(speed);
            return;
        }
        endMove();
    }

    private void Turn(float degrees)
    {
        _angle = (_angle + degrees) % 360f;
        transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _angle * MathF.PI / 180f);
    }

    private void endMove()
    {
        speed = 0f;
        isMoving = false;
        moveState = 0;
        resultCallback?.Invoke(randIndex, isRollByAds);
    }
}
