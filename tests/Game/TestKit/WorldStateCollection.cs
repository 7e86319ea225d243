namespace Wendo.Game.Tests;

/// <summary>The one collection for every test that touches the world state; its tests never run in parallel.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WorldStateCollection
{
    public const string Name = "World state";
}
