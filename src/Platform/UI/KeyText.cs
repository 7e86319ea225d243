using Wendo.Platform.Input;

namespace Wendo.Platform.UI;

/// <summary>
/// Keeps a text's key names current: its template ("Hold {Action} to open") is filled again whenever the
/// bindings or the player's device change, so a prompt names the key that works now.
/// </summary>
public sealed class KeyText : Component
{
    public string Template = "";
    public UIText? Target;
    private int _version = -1;

    public override void Awake() => Refresh();
    public override void OnEnable() => Refresh();
    public override void Update() => Refresh();

    /// <summary>
    /// Makes a shown text follow the bindings when it names a default key ("Hold E to ...", "Q to go back"):
    /// the key's name becomes its input's token. A text written with tokens ("{Move} to walk") is filled as it
    /// stands. Returns the object for chaining.
    /// </summary>
    public static GameObject Follow(GameObject o)
    {
        var text = o.GetComponent<UIText>();
        if (text == null) return o;
        string template = TemplateOf(text.Text);
        if (template == text.Text && !template.Contains('{')) return o;
        var k = o.AddComponent<KeyText>();
        k.Template = template;
        k.Target = text;
        return o;
    }

    /// <summary>The text with each default key name of Use, Turn page back, Crouch and Run, as a whole word, turned into its input's token.</summary>
    public static string TemplateOf(string text)
    {
        foreach (var (input, binding) in DesktopBindings.Defaults())
        {
            // Space and Escape are also read as keys in their own right (the pole climb, closing an ad), so a
            // text that names them means the key itself, whatever Jump and Pause are bound to.
            if (input is "Jump" or "Cancel") continue;
            string name = KeyNames.Of(binding.Keys[0]);
            int at = 0;
            while ((at = text.IndexOf(name, at, StringComparison.Ordinal)) >= 0)
            {
                int end = at + name.Length;
                bool word = (at == 0 || !char.IsLetterOrDigit(text[at - 1])) && (end == text.Length || !char.IsLetterOrDigit(text[end]));
                if (!word) { at = end; continue; }
                string token = "{" + input + "}";
                text = string.Concat(text.AsSpan(0, at), token, text.AsSpan(end));
                at += token.Length;
            }
        }
        return text;
    }

    private void Refresh()
    {
        var prompts = GameObject.Engine.Input.Prompts;
        if (prompts.Version == _version || Target == null) return;
        _version = prompts.Version;
        Target.Text = prompts.Fill(Template);
    }
}
