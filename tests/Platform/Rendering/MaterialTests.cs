/*
 * Checks that copying a Material takes over all of its state and that the copy can then change
 * alone. Reflection lists the instance fields, Fill gives each one a value that differs from the
 * default, and the copy is compared field by field, so a field the copy constructor forgets shows
 * up by name.
 */
using System.Collections;
using System.Reflection;
using Wendo.Platform.Rendering;

namespace PlatformTests.Rendering;

public class MaterialTests
{
    // Every instance field, backing fields of properties included: a field added later is covered without
    // touching this test, unless its type is new to it, and then the test says so.
    private static readonly FieldInfo[] Fields =
        typeof(Material).GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);

    [Fact]
    public void A_copy_carries_every_field_of_its_source()
    {
        var source = new Material();
        var texture = new Texture2D(2, 2);
        foreach (var f in Fields) Fill(f, source, texture);

        var copy = new Material(source);

        foreach (var f in Fields)
        {
            object? had = f.GetValue(source), got = f.GetValue(copy);
            if (had is IDictionary d)
            {
                var c = Assert.IsAssignableFrom<IDictionary>(got);
                // A shared dictionary would hold equal entries too, but then a change to the copy
                // would reach the source.
                Assert.NotSame(d, c);
                Assert.Equal(d.Count, c.Count);
                // With the counts equal, finding each source entry in the copy shows that the
                // contents match.
                foreach (DictionaryEntry e in d) Assert.Equal(e.Value, c[e.Key]);
            }
            else Assert.True(Equals(had, got), $"field {f.Name} is not copied ({had} became {got})");
        }
    }

    [Fact]
    public void A_copy_changes_apart_from_its_source()
    {
        var source = new Material(ShaderKind.PortalScreen) { DoubleSided = true };
        source.SetInt("displayMask", 1);
        var copy = new Material(source);

        // Changes one dictionary entry and one plain field, the two kinds of state a copy has to
        // separate.
        copy.SetInt("displayMask", 0);
        copy.DoubleSided = false;

        Assert.Equal(1, source.GetInt("displayMask"));
        Assert.True(source.DoubleSided);
    }

    // Sets the field to a value no new material has.
    private static void Fill(FieldInfo f, Material m, Texture texture)
    {
        var t = f.FieldType;
        object value;
        // Reads the default from a fresh material and inverts it, since a fixed true or false
        // could equal the default and hide a missing copy.
        if (t == typeof(bool)) value = !(bool)f.GetValue(new Material())!;
        else if (t == typeof(float)) value = 0.37f;
        else if (t == typeof(int)) value = 7;
        else if (t == typeof(Color)) value = new Color(0.1f, 0.2f, 0.3f, 0.4f);
        else if (t.IsEnum) value = Enum.GetValues(t).GetValue(Enum.GetValues(t).Length - 1)!;
        else if (t == typeof(Dictionary<string, float>)) { ((Dictionary<string, float>)f.GetValue(m)!)["a"] = 2.5f; return; }
        else if (t == typeof(Dictionary<string, System.Numerics.Vector4>))
        {
            ((Dictionary<string, System.Numerics.Vector4>)f.GetValue(m)!)["b"] = new(1, 2, 3, 4);
            // The dictionary was filled in place, so there is no new value to set; the other
            // dictionary branches return early too.
            return;
        }
        else if (t == typeof(Dictionary<string, Texture?>)) { ((Dictionary<string, Texture?>)f.GetValue(m)!)["c"] = texture; return; }
        else throw new InvalidOperationException($"teach this test a value for {t.Name} (field {f.Name})");
        // Reflection also reaches private fields and the backing fields of properties.
        f.SetValue(m, value);
    }
}
