namespace Curbwise.Scene;

/// <summary>
/// The coin reward's roulette as numbers: a cursor swinging between −<see cref="left2EndAngle"/> and
/// +<see cref="left2EndAngle"/> degrees over zones paying ×5 (centre), ×4 and ×2, and the wobble of
/// the button under it, a linear lean followed by a damped spring back to upright. The spring's
/// constants are capped by the step so a long frame cannot make it blow up.
/// </summary>
public sealed class CoinRoulette
{
    /// <summary>Outer edge, from the centre, of the ×5 zone, in degrees.</summary>
    public const float CenterEndAngle = 12f;

    /// <summary>Outer edge of the ×4 zone.</summary>
    public const float Left1EndAngle = 34f;

    /// <summary>Outer edge of the dial: the cursor turns back there.</summary>
    public const float DialEdgeAngle = 70f;

    public float centerEndAngle { get; set; } = CenterEndAngle;

    public float left1EndAngle { get; set; } = Left1EndAngle;

    public float left2EndAngle { get; set; } = DialEdgeAngle;

    /// <summary>Seconds of one full swing, there and back.</summary>
    public float frequency { get; set; } = 1.6f;

    public float buttonAngleStiffness { get; set; } = 900f;

    public float buttonAngleDamping { get; set; } = 9f;

    /// <summary>Seconds of one wobble cycle: the lean, the spring back, then stillness until it restarts.</summary>
    public float buttonAngleDuration { get; set; } = 1.6f;

    /// <summary>Degrees per second the button leans during the cycle's first part.</summary>
    public float buttonAngleLinearSpeed { get; set; } = 60f;

    public float buttonAngleLinearDuration { get; set; } = 0.15f;

    public float angle { get; set; }

    /// <summary>Degrees per second; 0 while stopped.</summary>
    public float speed { get; set; }

    public float buttonAngle { get; private set; }

    public float buttonAngleVelocity { get; private set; }

    public float buttonTime { get; private set; }

    public int multiplier => MultiplierAt(angle);

    public int MultiplierAt(float degrees)
    {
        var a = MathF.Abs(degrees);
        return a < centerEndAngle ? 5 : a < left1EndAngle ? 4 : 2;
    }

    /// <summary>Starts the swing from where the cursor stands: a full swing covers the dial four half-widths.</summary>
    public void Start() => speed = left2EndAngle * 4f / frequency;

    public void Stop() => speed = 0f;

    /// <summary>Back to the centre, the button upright and still.</summary>
    public void Reset()
    {
        angle = 0f;
        buttonAngle = 0f;
        buttonAngleVelocity = 0f;
        buttonTime = 0f;
    }

    /// <summary>One frame of <paramref name="dt"/> seconds: the cursor moves and turns at the dial's edges, the button wobbles.</summary>
    public void Step(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }

        angle += speed * dt;
        if (angle < -left2EndAngle)
        {
            angle = -left2EndAngle;
            speed = MathF.Abs(speed);
        }
        else if (angle > left2EndAngle)
        {
            angle = left2EndAngle;
            speed = -MathF.Abs(speed);
        }

        if (buttonTime < buttonAngleLinearDuration)
        {
            buttonAngle += buttonAngleLinearSpeed * dt;
            buttonAngleVelocity = 0f;
        }
        else
        {
            var k = MathF.Min(buttonAngleStiffness, 1f / (dt * dt));
            var c = MathF.Min(buttonAngleDamping, 1f / dt);
            buttonAngleVelocity += dt * ((-k * buttonAngle) - (c * buttonAngleVelocity));
            buttonAngle += dt * buttonAngleVelocity;
        }

        buttonTime += dt;
        if (buttonTime >= buttonAngleDuration)
        {
            buttonTime = 0f;
        }
    }
}
