/*
 * Counts down the ground distance left for each foot and plays a clip when a count runs out.
 * ExStart and each update spent standing still or airborne reset both counts, so ExPostUpdate
 * starts every walk from the same state. A due foot calls ChooseClip, which probes the ground and
 * has GroupFor match its texture to a sound group.
 */
using Kestrum;

namespace Wendo.Game;

/// <summary>Plays left and right step sounds in turn as the player walks, chosen by the surface underfoot.</summary>
public class FootstepSounds : KestrumExtension
{
    public float distanceBetweenFootsteps;
    public AudioSource? leftFoot, rightFoot;
    public FootstepGroup[] footsteps = [];
    public FootstepGroup defaultFootsteps = new();
    private float leftDistance, rightDistance;
    private RaycastHit groundTypeCheck;

    public override void ExStart(ref KestrumData data, KestrumInfo info) => ResetFeet();

    public override void ExPostUpdate(ref KestrumData data, KestrumInfo info)
    {
        if (!data.moving || !data.grounded)
        {
            ResetFeet();
            return;
        }
        // Vertical movement is dropped, so only horizontal travel brings a step closer.
        var flat = new Vector3(data.lastMove.X, 0f, data.lastMove.Z);
        float d = flat.Length() * Time.DeltaTime;
        leftDistance -= d;
        rightDistance -= d;
        if (leftDistance <= 0f)
        {
            // Adding rather than assigning keeps the overshoot: with a spacing of 1, a count of
            // -0.1 becomes 1.9.
            leftDistance += 2f * distanceBetweenFootsteps;
            leftFoot!.PlayOneShot(ChooseClip(info));
        }
        if (rightDistance <= 0f)
        {
            rightDistance += 2f * distanceBetweenFootsteps;
            rightFoot!.PlayOneShot(ChooseClip(info));
        }
    }

    private void ResetFeet()
    {
        // The left foot steps as soon as walking starts.
        leftDistance = 0f;
        // Half a cycle behind the left: with a spacing of 1, left steps at 0 and 2, right at 1 and
        // 3.
        rightDistance = distanceBetweenFootsteps;
    }

    private SoundClip ChooseClip(KestrumInfo info)
    {
        float radius = info.controller!.Radius;
        var group = defaultFootsteps;
        // Reaches a capsule height below the feet, so slopes and steps still find the ground.
        float reach = radius + info.controller.Height;
        if (Physics.SphereCast(Transform.Position + Vector3.UnitY * radius, radius, -Vector3.UnitY, out groundTypeCheck,
                reach, info.crouchHeadHitLayerMask))
        {
            var ground = groundTypeCheck.Collider!.GameObject;
            Texture2D? texture = null;
            if (ground.GetComponent<Terrain>() is { } terrain)
            {
                int dominant = terrain.DominantTextureAt(Transform.Position);
                // An index outside the array gives null, which GroupFor turns into the default
                // group.
                texture = dominant >= 0 && dominant < terrain.Textures.Length ? terrain.Textures[dominant] as Texture2D : null;
            }
            else if (ground.GetComponent<MeshRenderer>() is { } renderer) texture = renderer.SharedMaterial?.MainTexture as Texture2D;
            group = GroupFor(texture);
        }
        var sounds = group.footSounds;
        // The chosen group needs at least one clip, as an empty array has nothing to index.
        return sounds[GameRandom.Range(0, sounds.Length)];
    }

    private FootstepGroup GroupFor(Texture2D? texture)
    {
        if (texture == null) return defaultFootsteps;
        // The first group listing the texture wins, so array order matters.
        foreach (var g in footsteps)
            if (Array.IndexOf(g.textures, texture) >= 0) return g;
        return defaultFootsteps;
    }
}
