namespace Kestrum;

/// <summary>
/// An input asset the controller can hand its queries to. The base answers from the named inputs; a derived
/// asset may answer from anywhere else.
/// </summary>
public class KestrumInput
{
    public bool useFPSControllerAxisNames;
    public string jumpBtn = "", crouchBtn = "", runBtn = "", unlockMouseBtn = "";
    public string xInName = "", yInName = "", xMouseName = "", yMouseName = "";

    public virtual void SetAxisNames(string jumpBtn, string crouchBtn, string runBtn, string unlockMouseBtn,
        string xInName, string yInName, string xMouseName, string yMouseName)
    {
        this.jumpBtn = jumpBtn;
        this.crouchBtn = crouchBtn;
        this.runBtn = runBtn;
        this.unlockMouseBtn = unlockMouseBtn;
        this.xInName = xInName;
        this.yInName = yInName;
        this.xMouseName = xMouseName;
        this.yMouseName = yMouseName;
    }

    public virtual float XAxis() => Input.GetAxisRaw(xInName);
    public virtual float YAxis() => Input.GetAxisRaw(yInName);
    public virtual float XMouse() => Input.GetAxis(xMouseName);
    public virtual float YMouse() => Input.GetAxis(yMouseName);
    public virtual bool CrouchPressed() => Input.GetButtonDown(crouchBtn);
    public virtual bool CrouchHeld() => Input.GetButton(crouchBtn);
    // An analog trigger can stand in for the run button.
    public virtual bool RunPressed() => Input.GetButtonDown(runBtn) || Input.GetAxisRaw(runBtn) > 0.1f;
    public virtual bool RunHeld() => Input.GetButton(runBtn) || Input.GetAxisRaw(runBtn) > 0.1f;
    public virtual bool JumpHeld() => Input.GetButton(jumpBtn);
    public virtual bool JumpPressed() => Input.GetButtonDown(jumpBtn);
    public virtual bool UnlockMouseButton() => Input.GetButtonDown(unlockMouseBtn);
}
