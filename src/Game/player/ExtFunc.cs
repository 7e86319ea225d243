namespace Kestrum;

/// <summary>The points in the controller's updates at which its add-ons run.</summary>
public enum ExtFunc
{
    Start = 0,
    PreUpdate = 1,
    PostUpdate = 2,
    PreFixedUpdate = 3,
    PostFixedUpdate = 4,
    PreMoveCalc = 5,
    PreMove = 6,
    PostMove = 7,
    PostInput = 8,
}
