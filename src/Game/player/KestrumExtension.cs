namespace Kestrum;

/// <summary>
/// An add-on of the movement controller, listed in its <see cref="FPSController.Extensions"/>. Each hook gets the
/// controller's state by reference (changes are written back) and a copy of its settings (changes are lost).
/// </summary>
public class KestrumExtension : Component
{
    public virtual void ExStart(ref KestrumData data, KestrumInfo info) { }
    public virtual void ExPreUpdate(ref KestrumData data, KestrumInfo info) { }
    public virtual void ExPostUpdate(ref KestrumData data, KestrumInfo info) { }
    public virtual void ExPreFixedUpdate(ref KestrumData data, KestrumInfo info) { }
    public virtual void ExPostFixedUpdate(ref KestrumData data, KestrumInfo info) { }
    public virtual void ExPreMoveCalc(ref KestrumData data, KestrumInfo info) { }
    public virtual void ExPreMove(ref KestrumData data, KestrumInfo info) { }
    public virtual void ExPostMove(ref KestrumData data, KestrumInfo info) { }
    public virtual void ExPostInput(ref KestrumData data, KestrumInfo info) { }
}
