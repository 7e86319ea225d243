namespace Wendo.Scenes.Kit;

/// <summary>
/// The characters, built from primitives and readable at a glance: Wendo tall and dark with a pale face,
/// Tibble small and round with big eyes (its evil form tinted red), Wuggle a low four-legged dog.
/// </summary>
public static class Characters
{
    /// <summary>Wendo: about 2.3 tall. Children: Body, Head (with Face and Eyes), ArmL, ArmR.</summary>
    public static GameObject Wendo(this SceneBuilder b, string name, Vector3 position, float yaw = 0, GameObject? parent = null)
    {
        var root = b.Object(name, parent).At(position).Turn(0, yaw, 0).Tagged("Enemy");
        b.Shape("Body", Mesh.Cylinder, new Vector3(0, 0.85f, 0), new Vector3(0.62f, 1.7f, 0.45f), Palette.WendoCoat, root);
        b.Shape("Hat", Mesh.Cylinder, new Vector3(0, 2.28f, 0), new Vector3(0.42f, 0.28f, 0.42f), Palette.WendoCoat, root);
        var head = b.Object("Head", root).At(0, 1.95f, 0);
        b.Shape("Face", Mesh.Sphere, Vector3.Zero, new Vector3(0.38f, 0.46f, 0.36f), Palette.WendoFace, head);
        b.Shape("EyeL", Mesh.Sphere, new Vector3(-0.08f, 0.04f, 0.16f), new Vector3(0.07f, 0.05f, 0.04f), Color.Black, head);
        b.Shape("EyeR", Mesh.Sphere, new Vector3(0.08f, 0.04f, 0.16f), new Vector3(0.07f, 0.05f, 0.04f), Color.Black, head);
        b.Shape("ArmL", Mesh.Cylinder, new Vector3(-0.42f, 1.1f, 0), new Vector3(0.16f, 1.1f, 0.16f), Palette.WendoCoat, root);
        b.Shape("ArmR", Mesh.Cylinder, new Vector3(0.42f, 1.1f, 0), new Vector3(0.16f, 1.1f, 0.16f), Palette.WendoCoat, root);
        return root;
    }

    /// <summary>Tibble: small and round, big eyes. Children: Body and Head (which look-at components turn).</summary>
    public static GameObject Tibble(this SceneBuilder b, string name, Vector3 position, float yaw = 0, bool evil = false, GameObject? parent = null)
    {
        var skin = evil ? Palette.TibbleEvil : Palette.TibbleBody;
        var root = b.Object(name, parent).At(position).Turn(0, yaw, 0);
        b.Shape("Body", Mesh.Sphere, new Vector3(0, 0.35f, 0), new Vector3(0.7f, 0.62f, 0.7f), skin, root);
        var head = b.Object("Head", root).At(0, 0.82f, 0);
        b.Shape("Skull", Mesh.Sphere, Vector3.Zero, new Vector3(0.56f), skin, head);
        var eyeGlow = evil ? (Color?)Palette.TibbleEvil : null;
        foreach (var (side, x) in new[] { ("L", -0.13f), ("R", 0.13f) })
        {
            b.Shape("Eye" + side, Mesh.Sphere, new Vector3(x, 0.06f, 0.22f), new Vector3(0.2f, 0.22f, 0.1f), Color.White, head);
            b.Shape("Pupil" + side, Mesh.Sphere, new Vector3(x, 0.05f, 0.28f), new Vector3(0.09f, 0.11f, 0.05f), evil ? Color.Hex(0xFF2A10) : Color.Black, head, eyeGlow);
        }
        b.Shape("Mouth", Mesh.Cube, new Vector3(0, -0.12f, 0.25f), new Vector3(0.16f, 0.03f, 0.03f), Color.Hex(0x3A1A0A), head);
        b.Shape("FeetL", Mesh.Sphere, new Vector3(-0.16f, 0.04f, 0.08f), new Vector3(0.2f, 0.1f, 0.26f), skin * 0.8f, root);
        b.Shape("FeetR", Mesh.Sphere, new Vector3(0.16f, 0.04f, 0.08f), new Vector3(0.2f, 0.1f, 0.26f), skin * 0.8f, root);
        return root;
    }

    /// <summary>Wuggle: a low four-legged dog with two faces, "HappyFace" (shown) and "RealFace" (hidden).</summary>
    public static GameObject Wuggle(this SceneBuilder b, string name, Vector3 position, float yaw = 0, GameObject? parent = null)
    {
        var root = b.Object(name, parent).At(position).Turn(0, yaw, 0);
        b.Shape("Body", Mesh.Cube, new Vector3(0, 0.45f, 0), new Vector3(0.45f, 0.35f, 0.9f), Palette.WuggleFur, root);
        foreach (var (n, x, z) in new[] { ("LegFL", -0.16f, 0.35f), ("LegFR", 0.16f, 0.35f), ("LegBL", -0.16f, -0.35f), ("LegBR", 0.16f, -0.35f) })
            b.Shape(n, Mesh.Cylinder, new Vector3(x, 0.15f, z), new Vector3(0.1f, 0.3f, 0.1f), Palette.WuggleFur * 0.8f, root);
        b.Shape("Tail", Mesh.Cylinder, new Vector3(0, 0.62f, -0.5f), new Vector3(0.06f, 0.3f, 0.06f), Palette.WuggleFur, root).Turn(-40, 0, 0);
        var head = b.Object("Head", root).At(0, 0.7f, 0.5f);
        b.Shape("Skull", Mesh.Cube, Vector3.Zero, new Vector3(0.34f, 0.3f, 0.34f), Palette.WuggleFur, head);
        b.Shape("Snout", Mesh.Cube, new Vector3(0, -0.05f, 0.22f), new Vector3(0.2f, 0.14f, 0.16f), Palette.WuggleFur * 1.1f, head);
        b.Shape("EarL", Mesh.Cube, new Vector3(-0.15f, 0.16f, -0.05f), new Vector3(0.08f, 0.16f, 0.12f), Palette.WuggleFur * 0.6f, head);
        b.Shape("EarR", Mesh.Cube, new Vector3(0.15f, 0.16f, -0.05f), new Vector3(0.08f, 0.16f, 0.12f), Palette.WuggleFur * 0.6f, head);
        var happy = b.Object("HappyFace", head);
        b.Shape("EyeL", Mesh.Sphere, new Vector3(-0.08f, 0.05f, 0.17f), new Vector3(0.06f), Color.Black, happy);
        b.Shape("EyeR", Mesh.Sphere, new Vector3(0.08f, 0.05f, 0.17f), new Vector3(0.06f), Color.Black, happy);
        b.Shape("Tongue", Mesh.Cube, new Vector3(0, -0.13f, 0.3f), new Vector3(0.07f, 0.02f, 0.08f), Color.Hex(0xE07080), happy);
        var real = b.Inactive(b.Object("RealFace", head));
        b.Shape("EyeL", Mesh.Sphere, new Vector3(-0.08f, 0.05f, 0.17f), new Vector3(0.09f), Color.White, real, Color.White);
        b.Shape("EyeR", Mesh.Sphere, new Vector3(0.08f, 0.05f, 0.17f), new Vector3(0.09f), Color.White, real, Color.White);
        b.Shape("Teeth", Mesh.Cube, new Vector3(0, -0.1f, 0.31f), new Vector3(0.18f, 0.05f, 0.03f), Color.White, real);
        return root;
    }
}
