namespace Wendo.Game;

/// <summary>A marker the basement scene carries; it does nothing of its own.</summary>
public class LookAtBasement : Component
{
}
