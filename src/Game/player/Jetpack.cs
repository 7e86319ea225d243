using Kestrum;

namespace Wendo.Game;

/// <summary>Holding jump in the air (past a jump's rise) lifts the player at a fixed speed while fuel lasts.</summary>
public class Jetpack : KestrumExtension
{
    public float jetPower;
    public bool limitFuel;
    public float fuel;
    public float fuelRegain;
    public UIText? fuelGuage;
    public AudioSource? jetSound;
    public float soundFadeSpeed;
    private float fuelLeft;
    private bool jetting;
    // What the read-out last showed, so a new text is built only when the shown figures change.
    private readonly char[] shownLeft = new char[48];
    private int shownLength;
    private float shownFuel = float.NaN;

    public override void ExStart(ref KestrumData data, KestrumInfo info) => fuelLeft = fuel;

    public override void ExPreMove(ref KestrumData data, KestrumInfo info)
    {
        float dt = Time.DeltaTime;
        if (data.grounded && !data.slide)
        {
            jetting = false;
            Refill(dt);
        }
        else if (data.jumping)
        {
            jetting = false;
            if (data.grounded) Refill(dt);
        }
        else
        {
            // A press in the air goes to the jetpack, not to a late jump.
            if (data.jumpPressed > 0f)
            {
                jetting = true;
                data.timeSinceGrounded = info.coyoteTime + dt;
                data.jumpPressed = 0f;
            }
            if (data.jumpHeld && fuelLeft > 0f)
            {
                jetting = true;
                data.yVel = jetPower;
                if (limitFuel) fuelLeft = MathF.Max(fuelLeft - dt, 0f);
                jetSound!.Volume = Mathf.MoveTowards(jetSound.Volume, 1f, soundFadeSpeed * dt);
            }
            else jetting = false;
        }
        if (!jetting) jetSound!.Volume = Mathf.MoveTowards(jetSound.Volume, 0f, soundFadeSpeed * dt);
        ShowFuel();
    }

    private void ShowFuel()
    {
        if (fuelLeft >= fuel)
        {
            fuelGuage!.Text = "";
            shownLength = 0;
            return;
        }
        Span<char> left = stackalloc char[shownLeft.Length];
        _ = fuelLeft.TryFormat(left, out int length, "F2");
        if (shownLength > 0 && fuel.Equals(shownFuel) && left[..length].SequenceEqual(shownLeft.AsSpan(0, shownLength))) return;
        left[..length].CopyTo(shownLeft);
        shownLength = length;
        shownFuel = fuel;
        fuelGuage!.Text = "FUEL: " + fuelLeft.ToString("F2") + " / " + fuel;
    }

    private void Refill(float dt) => fuelLeft = Mathf.MoveTowards(fuelLeft, fuel, fuelRegain * dt);
}
