namespace Wendo.Game;

/// <summary>Owns the picked-up item counter, <see cref="itemCount"/>; it has no behaviour of its own.</summary>
public partial class GlobalItems : Component;
