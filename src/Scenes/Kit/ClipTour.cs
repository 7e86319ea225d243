using System.Collections;

namespace Wendo.Scenes.Kit;

/// <summary>Plays every clip of a target in turn, naming each on a caption: the kit gallery's tour.</summary>
public sealed class ClipTour : Component
{
    public ClipPlayer? Target;
    public UIText? Caption;
    public float Each = 2.5f;

    public override void Start() => StartSequence(Tour());

    private IEnumerator Tour()
    {
        var names = Target!.Clips.Select(c => c.Name).ToArray();
        while (true)
        {
            foreach (var name in names)
            {
                if (Caption != null) Caption.Text = $"clip: {name}";
                Target.Play(name);
                yield return Wait.Seconds(Each);
            }
        }
    }
}
