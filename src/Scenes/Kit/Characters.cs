namespace Wendo.Scenes.Kit;

/// <summary>
/// The characters, built from primitives with silhouettes a player remembers: Wendo very tall and thin, arms
/// hanging past his knees, a long pale face with hollow eyes; Tibble a ball with huge eyes and stubby limbs (its
/// evil form tinted red); Wuggle a low dog with a big head and pricked ears. Each walks with a bob (<see cref="Gait"/>).
/// Arms and heads turn about their joints: clips and look-at components rotate "ArmL", "ArmR" and "Head".
/// </summary>
public static class Characters
{
    /// <summary>Wendo: about 2.5 tall. Children: Body, Hat, Head (with Face and Eyes), ArmL, ArmR (shoulder pivots), legs.</summary>
    public static GameObject Wendo(this SceneBuilder b, string name, Vector3 position, float yaw = 0, GameObject? parent = null)
    {
        var root = b.Object(name, parent).At(position).Turn(0, yaw, 0).Tagged("Enemy");
        foreach (var (side, x) in new[] { ("L", -0.13f), ("R", 0.13f) })
            b.Shape("Leg" + side, Mesh.Cylinder, new Vector3(x, 0.5f, 0), new Vector3(0.14f, 1f, 0.14f), Palette.WendoCoat * 0.8f, root);
        var body = b.Shape("Body", Mesh.Cylinder, new Vector3(0, 1.45f, 0), new Vector3(0.5f, 1f, 0.34f), Palette.WendoCoat, root);
        // A coat that flares at the hem, so he reads as a narrow-shouldered column from afar.
        b.Shape("Coat", Mesh.Cylinder, new Vector3(0, 0.78f, 0), new Vector3(0.62f, 0.5f, 0.44f), Palette.WendoCoat, root);
        b.Shape("Neck", Mesh.Cylinder, new Vector3(0, 2.02f, 0), new Vector3(0.13f, 0.16f, 0.13f), Palette.WendoFace * 0.85f, root);
        var head = b.Object("Head", root).At(0, 2.25f, 0);
        b.Shape("Face", Mesh.Sphere, Vector3.Zero, new Vector3(0.32f, 0.5f, 0.32f), Palette.WendoFace, head);
        b.Shape("EyeL", Mesh.Sphere, new Vector3(-0.07f, 0.06f, 0.135f), new Vector3(0.08f, 0.1f, 0.04f), Color.Black, head);
        b.Shape("EyeR", Mesh.Sphere, new Vector3(0.07f, 0.06f, 0.135f), new Vector3(0.08f, 0.1f, 0.04f), Color.Black, head);
        b.Shape("Mouth", Mesh.Cube, new Vector3(0, -0.12f, 0.15f), new Vector3(0.1f, 0.015f, 0.02f), Color.Black, head);
        b.Shape("Hat", Mesh.Cylinder, new Vector3(0, 0.32f, 0), new Vector3(0.34f, 0.26f, 0.34f), Palette.WendoCoat, head);
        b.Shape("Brim", Mesh.Cylinder, new Vector3(0, 0.2f, 0), new Vector3(0.5f, 0.03f, 0.5f), Palette.WendoCoat, head);
        foreach (var (side, x) in new[] { ("L", -0.31f), ("R", 0.31f) })
        {
            // The shoulder is the pivot; the arm hangs 1.4 down to below the knee, ending in a long pale hand.
            var arm = b.Object("Arm" + side, root).At(x, 1.9f, 0);
            b.Shape("Sleeve", Mesh.Cylinder, new Vector3(0, -0.7f, 0), new Vector3(0.12f, 1.4f, 0.12f), Palette.WendoCoat, arm);
            b.Shape("Hand", Mesh.Sphere, new Vector3(0, -1.5f, 0.02f), new Vector3(0.1f, 0.26f, 0.07f), Palette.WendoFace, arm);
        }
        root.With<Gait>(g => { g.body = body.Transform; g.head = head.Transform; g.stride = 0.9f; g.lift = 0.04f; });
        return root;
    }

    /// <summary>Tibble: small and round, big eyes. Children: Body and Head (which look-at components turn).</summary>
    public static GameObject Tibble(this SceneBuilder b, string name, Vector3 position, float yaw = 0, bool evil = false, GameObject? parent = null)
    {
        var skin = evil ? Palette.TibbleEvil : Palette.TibbleBody;
        var root = b.Object(name, parent).At(position).Turn(0, yaw, 0);
        var body = b.Shape("Body", Mesh.Sphere, new Vector3(0, 0.36f, 0), new Vector3(0.72f, 0.66f, 0.7f), skin, root);
        var head = b.Object("Head", root).At(0, 0.84f, 0);
        b.Shape("Skull", Mesh.Sphere, Vector3.Zero, new Vector3(0.6f), skin, head);
        var eyeGlow = evil ? (Color?)Palette.TibbleEvil : null;
        foreach (var (side, x) in new[] { ("L", -0.14f), ("R", 0.14f) })
        {
            // Eyes nearly as big as the face: the first thing anyone sees of Tibble.
            b.Shape("Eye" + side, Mesh.Sphere, new Vector3(x, 0.07f, 0.22f), new Vector3(0.25f, 0.28f, 0.12f), Color.White, head);
            b.Shape("Pupil" + side, Mesh.Sphere, new Vector3(x * 0.9f, 0.05f, 0.285f), new Vector3(0.12f, 0.14f, 0.04f), evil ? Color.Hex(0xFF2A10) : Color.Black, head, eyeGlow);
            b.Shape("Glint" + side, Mesh.Sphere, new Vector3(x * 0.9f + 0.03f, 0.09f, 0.305f), new Vector3(0.03f), Color.White, head, Color.White * 0.6f);
            b.Shape("Arm" + side, Mesh.Sphere, new Vector3(x * 2.6f, 0.42f, 0.05f), new Vector3(0.1f, 0.22f, 0.1f), skin * 0.85f, root).Turn(0, 0, x > 0 ? -30 : 30);
            b.Shape("Feet" + side, Mesh.Sphere, new Vector3(x * 1.15f, 0.04f, 0.08f), new Vector3(0.2f, 0.1f, 0.26f), skin * 0.8f, root);
        }
        b.Shape("Mouth", Mesh.Cube, new Vector3(0, -0.13f, 0.265f), new Vector3(0.14f, 0.03f, 0.03f), Color.Hex(0x3A1A0A), head);
        b.Shape("Tuft", Mesh.Sphere, new Vector3(0, 0.3f, 0), new Vector3(0.08f, 0.14f, 0.08f), skin * 0.9f, head).Turn(0, 0, 15);
        root.With<Gait>(g => { g.body = body.Transform; g.head = head.Transform; g.stride = 0.35f; g.lift = 0.06f; });
        return root;
    }

    /// <summary>Wuggle: a low four-legged dog with two faces, "HappyFace" (shown) and "RealFace" (hidden).</summary>
    public static GameObject Wuggle(this SceneBuilder b, string name, Vector3 position, float yaw = 0, GameObject? parent = null)
    {
        var root = b.Object(name, parent).At(position).Turn(0, yaw, 0);
        var body = b.Shape("Body", Mesh.Cube, new Vector3(0, 0.42f, 0), new Vector3(0.42f, 0.32f, 0.95f), Palette.WuggleFur, root);
        foreach (var (n, x, z) in new[] { ("LegFL", -0.15f, 0.36f), ("LegFR", 0.15f, 0.36f), ("LegBL", -0.15f, -0.36f), ("LegBR", 0.15f, -0.36f) })
            b.Shape(n, Mesh.Cylinder, new Vector3(x, 0.14f, z), new Vector3(0.1f, 0.28f, 0.1f), Palette.WuggleFur * 0.8f, root);
        b.Shape("Tail", Mesh.Cylinder, new Vector3(0, 0.62f, -0.55f), new Vector3(0.06f, 0.34f, 0.06f), Palette.WuggleFur, root).Turn(-40, 0, 0);
        var head = b.Object("Head", root).At(0, 0.7f, 0.52f);
        b.Shape("Skull", Mesh.Cube, Vector3.Zero, new Vector3(0.38f, 0.32f, 0.34f), Palette.WuggleFur, head);
        b.Shape("Snout", Mesh.Cube, new Vector3(0, -0.06f, 0.24f), new Vector3(0.2f, 0.14f, 0.18f), Palette.WuggleFur * 1.1f, head);
        b.Shape("Nose", Mesh.Sphere, new Vector3(0, -0.01f, 0.335f), new Vector3(0.07f, 0.05f, 0.04f), Color.Black, head);
        // Tall pricked ears: the dog's outline against the night.
        b.Shape("EarL", Mesh.Cube, new Vector3(-0.13f, 0.24f, -0.06f), new Vector3(0.08f, 0.22f, 0.1f), Palette.WuggleFur * 0.6f, head).Turn(0, 0, 12);
        b.Shape("EarR", Mesh.Cube, new Vector3(0.13f, 0.24f, -0.06f), new Vector3(0.08f, 0.22f, 0.1f), Palette.WuggleFur * 0.6f, head).Turn(0, 0, -12);
        var happy = b.Object("HappyFace", head);
        b.Shape("EyeL", Mesh.Sphere, new Vector3(-0.09f, 0.05f, 0.175f), new Vector3(0.06f), Color.Black, happy);
        b.Shape("EyeR", Mesh.Sphere, new Vector3(0.09f, 0.05f, 0.175f), new Vector3(0.06f), Color.Black, happy);
        b.Shape("Tongue", Mesh.Cube, new Vector3(0, -0.14f, 0.31f), new Vector3(0.07f, 0.02f, 0.08f), Color.Hex(0xE07080), happy);
        var real = b.Inactive(b.Object("RealFace", head));
        b.Shape("EyeL", Mesh.Sphere, new Vector3(-0.09f, 0.05f, 0.175f), new Vector3(0.09f), Color.White, real, Color.White);
        b.Shape("EyeR", Mesh.Sphere, new Vector3(0.09f, 0.05f, 0.175f), new Vector3(0.09f), Color.White, real, Color.White);
        b.Shape("Teeth", Mesh.Cube, new Vector3(0, -0.11f, 0.335f), new Vector3(0.18f, 0.05f, 0.03f), Color.White, real);
        root.With<Gait>(g => { g.body = body.Transform; g.head = head.Transform; g.stride = 0.5f; g.lift = 0.035f; });
        return root;
    }
}
