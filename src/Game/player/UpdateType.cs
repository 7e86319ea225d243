namespace Wendo.Game;

/// <summary>When a camera helper does its work.</summary>
public enum UpdateType
{
    /// <summary>Every frame.</summary>
    Update = 0,
    /// <summary>After all frame updates.</summary>
    LateUpdate = 1,
    /// <summary>Every physics step.</summary>
    FixedUpdate = 2,
}
