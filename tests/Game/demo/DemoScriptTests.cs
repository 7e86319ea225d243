/*
 * Drives the demo scripts (car, maze, spawner, obstacle and spinning cube) through whole frames
 * and checks positions, angles, copies and log lines. Each test makes its own engine, sets the
 * component's fields before the first frame and, where keys matter, taps them through a scripted
 * input source. The expected values come from the tests' own arithmetic, and for the maze from a
 * second random generator with the same seed.
 */
namespace Wendo.Game.Tests.Demo;

public class DemoScriptTests
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void Car_slows_to_a_stop_on_C_and_speeds_up_again_on_the_second_C()
    {
        var engine = new Engine();
        var input = new ScriptedInput();
        engine.Input.AddSource(input);
        var car = new GameObject(engine, "Car").AddComponent<Car>();
        car.maxSpeed = 2;
        engine.RunSeconds(3, Dt);
        Assert.Contains(engine.LogLines, l => l.Text == "Press C to stop/start car");
        float cruising = Speed(engine, car);
        Assert.Equal(2f, cruising, 1);

        input.TapKey(Key.C);
        engine.Frame(Dt);
        float previous = Speed(engine, car);
        // The car must still be near full speed just after the tap: it brakes gradually and does
        // not stop dead.
        Assert.InRange(previous, 1.8f, 2.01f);
        for (int i = 0; i < 120; i++)
        {
            float now = Speed(engine, car);
            Assert.True(now <= previous + 1e-4f, "slows without bouncing");
            previous = now;
        }
        Assert.Equal(0f, previous, 1);

        input.TapKey(Key.C);
        engine.RunSeconds(3, Dt);
        Assert.Equal(2f, Speed(engine, car), 1);
    }

    // Distance covered in one frame, as a speed.
    private static float Speed(Engine engine, Car car)
    {
        // Measuring runs a frame, so each call moves the game on by Dt; the 120 calls of the
        // slowing loop are 2 s of braking.
        var before = car.Transform.Position;
        engine.Frame(Dt);
        return Vector3.Distance(before, car.Transform.Position) / Dt;
    }

    [Theory]
    [InlineData(7)]
    [InlineData(12345)]
    public void Maze_fills_a_six_by_six_grid_and_puts_the_player_in_the_first_free_cell(int seed)
    {
        var engine = new Engine();
        var wall = new GameObject(engine, "Wall");
        var player = new GameObject(engine, "Player");
        wall.SetActive(false);
        player.SetActive(false);
        var gen = new GameObject(engine, "Maze").AddComponent<LevelGenerator>();
        gen.wall = wall;
        gen.player = player;

        // Replays the generator's draws from the same seed, so the loops must match its order: x
        // outside, z inside, one draw per cell. Steps of 2 from 0 to 10 give six values each way,
        // and cell (0, 4) with a draw above 0.7 becomes a wall at (-5, 1, -1).
        var draws = new Rng(seed);
        var walls = new List<Vector3>();
        Vector3? playerAt = null;
        for (int x = 0; x <= 10; x += 2)
            for (int z = 0; z <= 10; z += 2)
            {
                if (draws.Value() > 0.7f) walls.Add(new Vector3(x - 5, 1, z - 5));
                else playerAt ??= new Vector3(x - 5, 1.25f, z - 5);
            }
        GameRandom.Seed(seed);
        engine.Frame(Dt);

        // Walls are the generator's children in the order they were made; the player's copy has no
        // parent, so it is not among them.
        var made = gen.Transform.Children.Select(c => c.Position).ToList();
        Assert.Equal(walls, made);
        var copies = engine.Objects.Where(o => o.Name == "Player(Clone)").ToList();
        Assert.Equal(playerAt, Assert.Single(copies).Transform.Position);
        Assert.Null(copies[0].Transform.Parent);
    }

    [Fact]
    public void Spawner_copies_its_template_where_it_stands_on_each_space()
    {
        var engine = new Engine();
        var input = new ScriptedInput();
        engine.Input.AddSource(input);
        var template = new GameObject(engine, "Cube");
        var spawner = new GameObject(engine, "Spawner").At(1, 2, 3).Turn(0, 90, 0).Add<Spawner>(s => s.spawnPrefab = template);
        spawner.spawnAtStart = true;
        engine.Frame(Dt);
        input.TapKey(Key.Space);
        engine.Frame(Dt);
        // One copy comes from spawnAtStart and one from the tap; this extra frame would reveal a
        // tap that counted twice.
        engine.Frame(Dt);

        var copies = engine.Objects.Where(o => o.Name == "Cube(Clone)").ToList();
        Assert.Equal(2, copies.Count);
        Assert.All(copies, c => Assert.Equal(new Vector3(1, 2, 3), c.Transform.Position));
        Assert.Contains(engine.LogLines, l => l.Text == "Press Space to spawn cubes");
    }

    [Fact]
    public void Obstacle_swings_about_the_world_origin_whatever_its_start()
    {
        var engine = new Engine();
        var obstacle = new GameObject(engine, "Obstacle").At(50, 1, 7).Add<ObstacleAnimation>();
        for (int i = 0; i < 600; i++)
        {
            engine.Frame(0.1f);
            var p = obstacle.Transform.Position;
            // The start at x = 50 is far outside the swing, so the script must set x outright and
            // leave y and z alone.
            Assert.InRange(p.X, -9f, 9f);
            Assert.Equal((1f, 7f), (p.Y, p.Z));
        }
    }

    [Fact]
    public void Spinning_cube_turns_by_its_step_every_frame()
    {
        var engine = new Engine();
        var cube = new GameObject(engine, "Cube").Add<rotateCube>(c => c.speed = new Vector3(0, 3, 0));
        engine.RunFrames(10, Dt);
        Assert.Equal(30f, cube.Transform.EulerAngles.Y, 3);
        // Ten frames of 3 degrees add 30 again at half the frame time; a turn scaled by time would
        // add less.
        engine.RunFrames(10, Dt / 2);
        Assert.Equal(60f, cube.Transform.EulerAngles.Y, 3);
    }
}
