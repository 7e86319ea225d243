/*
 * Builds the basement game of the garage: a safe with a five-digit dial, a locker to hide in and
 * the Wendo who comes down to search. SafeAndSearch makes the scenery, sounds, texts and trigger
 * volumes, calls Locker and then Wendo for their objects, and hands the references to the
 * components that run the sequence. Play then passes from volume to volume, from the prompt
 * through 7, 1, 8, 0 and 6 to the rune, while the search and the capture work on the same shared
 * objects. Members such as Basement, Catcher, _safePrompt and _fakeUpstairs are read during the
 * build, so they must be set beforehand.
 */
using Kestrum;
using Wendo.Game;
using Wendo.Scenes.Kit;

namespace Wendo.Scenes;

public sealed partial class Garage001
{
    private sealed partial class Level
    {
        /// <summary>
        /// Results stay in the scene tree and in Level members such as ScaryDrone, MissionUpStairs,
        /// _runeBlock and _runeReq. Later steps use locals of earlier ones, which fixes the order:
        /// the hide mission before Locker, then Locker and Wendo before OpenSafe6, WendalBasement
        /// and PlayerCaught are wired.
        /// </summary>
        private void SafeAndSearch(GameObject findSafe, GameObject safeHint)
        {
            _ = safeHint;
            var corner = Group("SafeCorner", Basement);
            B.Box("SafeBody", Safe + new Vector3(0, 0.5f, 0.05f), new Vector3(1, 1, 0.7f), Palette.DarkMetal, corner);
            // The hinge stands on the edge of the 1 m wide body, half its width from the centre,
            // and the panel is shifted 0.5 back to the middle. Turning the hinge thus swings the
            // door about its edge, and the knob, being a child, goes with it.
            var hinge = Group("SafeHinge", corner).At(Safe + new Vector3(-0.5f, 0, -0.32f));
            B.Box("SafeDoorPanel", new Vector3(0.5f, 0.5f, 0), new Vector3(0.98f, 0.96f, 0.06f), Palette.Metal * 0.7f, hinge, solid: false);
            var knob = Group("Knob", hinge).At(0.5f, 0.55f, -0.05f);
            B.Shape("Dial", Mesh.Cylinder, Vector3.Zero, new Vector3(0.22f, 0.04f, 0.22f), Palette.Gold, knob).Turn(90, 0, 0);
            B.Shape("Mark", Mesh.Cube, new Vector3(0, 0.08f, -0.03f), new Vector3(0.02f, 0.06f, 0.02f), Color.Black, knob);
            // SafeClose starts at the -110 degrees where SafeOpen2 ends; change one without the
            // other and the door jumps. SafeDefault holds 0 for 0.01 s, which shuts the door
            // almost at once from whatever angle it had.
            ClipsOn(hinge,
                Props.Swing("SafeOpen2", "", 0, -110, 1.2f),
                Props.Swing("SafeClose", "", -110, 0, 0.6f),
                Props.Swing("SafeDefault", "", 0, 0, 0.01f));
            // One turn in thirds, 120 degrees per 0.3 s. The last key is 0, the same pose as 360,
            // so the knob ends as it began and can be turned again without a jump.
            ClipsOn(knob, new Clip("SafeOpen1").Rotation("", (0, Vector3.Zero), (0.3f, new Vector3(0, 0, 120)), (0.6f, new Vector3(0, 0, 240)), (0.9f, new Vector3(0, 0, 0))));
            // The rune starts hidden and its light is a child of it, so switching this one object
            // shows or hides both. TakeRune, OpenSafe6 and PlayerCaught all hold it.
            var contents = B.Inactive(B.Item("Rune", Safe + new Vector3(0, 0.45f, 0), Mesh.Sphere, new Vector3(0.22f), Palette.Rune, corner));
            B.PointLight("RuneGlow", new Vector3(0, 0.3f, -0.3f), Palette.Rune, 0.6f, 3f, contents);

            // The timer lights on top of the safe: dark until the dial starts, blinking while it runs.
            var dead = B.Shape("TimerDead", Mesh.Cube, Safe + new Vector3(0, 1.05f, -0.1f), new Vector3(0.8f, 0.08f, 0.1f), Color.Hex(0x303030), corner);
            var lit = B.Inactive(Group("TimerLit", corner).At(Safe + new Vector3(0, 1.05f, -0.1f)));
            B.Shape("Glow", Mesh.Cube, Vector3.Zero, new Vector3(0.8f, 0.08f, 0.1f), Palette.Red, lit, Palette.Red);
            B.PointLight("Light", new Vector3(0, 0.2f, -0.4f), Palette.Red, 0.8f, 4f, lit);
            var blink = new Clip("TimerLights");
            // Even i turns the glow off and 0.25 s later on again; odd i only repeats on. So it is
            // off at 0, on at 0.25, still on at 0.5 and 0.75, off at 1.0: one short blink a
            // second, five in all, with the last key at 4.75 s. The clip finds the cube by the
            // name Glow and leaves the point light alone.
            for (int i = 0; i < 10; i++) blink.Active("Glow", i * 0.5f, i % 2 == 1).Active("Glow", i * 0.5f + 0.25f, true);
            ClipsOn(lit, blink);
            var safeArrow = Arrow("SafeArrow", Safe + new Vector3(0, 1.8f, -0.2f), corner, active: true);

            var chime = Sfx("CorrectSFX", SoundBank.Chime, 0.7f);
            // Alarm and drone loop, so something has to stop them: OpenSafe6 and PlayerCaught hold
            // both, WendalBasement only the alarm. The alarm hangs under the basement, while the
            // drone is kept in a member for the rest of the level.
            var alarm = Sfx("Alarm", SoundBank.Alarm, 0.6f, loop: true, parent: Basement);
            ScaryDrone = Sfx("ScarySFX", SoundBank.DarkDrone, 0.6f, loop: true);
            var running = Group("RunningSFX", Interior).At(-4, 0.5f, 6);
            B.Inactive(B.Sound("Steps", SoundBank.StepWood, loop: true, volume: 1f, parent: running, at: Vector3.Zero));
            // The first position key equals the place where the group stands, so the start shows
            // no jump. The steps sound exactly as long as the move lasts, about 8 m in 5.5 s; a
            // new duration has to go into both the position key and the last Active key.
            ClipsOn(running, new Clip("Running1").Active("Steps", 0, true)
                .Position("", (0, new Vector3(-4, 0.5f, 6)), (5.5f, new Vector3(4, 0.5f, 7.6f))).Active("Steps", 5.5f, false));

            // The dial: a prompt stage and five digit stages standing in the same place, in the notebook's order.
            var at = SafeFront + new Vector3(0, 1, 0);
            var size = new Vector3(1.6f, 2, 1.6f);
            var prompt = _safePrompt;
            // The digit volumes start inactive because they share one place and size: with several
            // active, the player would stand in more than one at a time.
            var seven = B.Inactive(B.Volume("Seven", at, size, corner));
            var one = B.Inactive(B.Volume("One", at, size, corner));
            var eight = B.Inactive(B.Volume("Eight", at, size, corner));
            var zero = B.Inactive(B.Volume("Zero", at, size, corner));
            var six = B.Inactive(B.Volume("Six", at, size, corner));
            var blank = Message("DialBlank", "Dial:  _ _ _ _ _");
            // Each text shows the digits entered before its stage: Dial1, shown while the 1 is
            // awaited, already reads 7. A new combination means changing these texts, the Stage
            // calls and the links of the last digit together.
            var d7 = Message("Dial7", "Dial:  _ _ _ _ _     hold the numbers down, in order");
            var d1 = Message("Dial1", "Dial:  7 _ _ _ _");
            var d8 = Message("Dial8", "Dial:  7 1 _ _ _");
            var d0 = Message("Dial0", "Dial:  7 1 8 _ _");
            var d6 = Message("Dial6", "Dial:  7 1 8 0 _");
            var win = Message("DialWin", "Dial:  7 1 8 0 6     *clunk*");
            var promptText = Prompt("SafePromptText", "try the dial");

            var timer = Group("SafeTimer", corner);
            // The timer gets all five digit volumes with their texts, since which of them is in
            // use depends on how far the player has got.
            var countdown = timer.Add<SafeTimer>(t =>
            {
                t.Safe = lit; t.deadSafe = dead; t.Prompt = prompt; t.PromptText = promptText;
                t.Zero = zero; t.One = one; t.Six = six; t.Seven = seven; t.Eight = eight;
                t.ZeroText = d0; t.OneText = d1; t.SixText = d6; t.SevenText = d7; t.EightText = d8; t.blank = blank;
            });
            _ = countdown;
            prompt.With<OpenSafe>(o => { o.promptText = promptText; o.nextTrigger = seven; o.Timer = timer; o.arrow = safeArrow; });

            // Links one digit into the chain: prev and next are the neighbouring volumes, display
            // is its own text and prevDisplay the one it follows. The 6 is wired further down,
            // because it leads to the take volume and needs objects that Locker and Wendo make.
            void Stage<T>(GameObject host, GameObject prev, GameObject next, GameObject display, GameObject prevDisplay) where T : SafeDigitStage, new() =>
                host.With<T>(s =>
                {
                    s.prevTrigger = prev; s.nextTrigger = next; s.thisTrigger = host; s.display = display; s.prevDisplay = prevDisplay;
                    s.blank = blank; s.correctSFX = chime; s.Prompt = prompt;
                    s.Zero = zero; s.One = one; s.Six = six; s.Seven = seven; s.Eight = eight;
                });
            // Each row's host is the next of the row above, and its display is the prevDisplay of
            // the row below. For the 1 that gives seven before, eight after, and d1 following d7.
            // Both chains must stay unbroken when a row changes.
            Stage<OpenSafe7>(seven, prompt, one, d7, blank);
            Stage<OpenSafe1>(one, seven, eight, d1, d7);
            Stage<OpenSafe8>(eight, one, zero, d8, d1);
            Stage<OpenSafe0>(zero, eight, six, d0, d8);

            var takePrompt = Prompt("TakePrompt", "take the rune");
            // It has the same place and size as the dial volumes and follows the 6, so a player
            // who has just finished dialling is already standing in it.
            var take = B.Inactive(B.Volume<TakeRune>("TakeRune", at, size, t => { t.takePrompt = takePrompt; t.Hinge = hinge; t.safeContents = contents; }, corner).GameObject);

            // What the basement's sequences show lives under the basement: leaving it takes them along, so
            // nothing of a search cut short by going upstairs stays on screen.
            _tobbleSafe = Tibble("TobbleSaysSafe", "You did it! Ooh, that's loud. He heard that. He's coming. Grab it and HIDE.").Under(Basement);
            _safeVoice = TibbleVoice("SafeVoice", "You did it ooh that's loud he heard that", 3f).Under(Basement);
            _tobbleWalkie = Tibble("TobbleSaysWalkie", "(crackle) The locker! HIDE!").Under(Basement);
            // The order to hide hangs on the stairs that lead nowhere: when he starts searching it gives way to
            // the next objective, whether or not the player made it into the locker.
            var hide = Mission("HideMission", "Take what's in the safe. Then hide in the locker.").Under(_fakeUpstairs);
            var stayHidden = Mission("StayHiddenMission", "Stay hidden until he gives up").Under(Basement);
            // Shut in the locker the order to hide goes; while Wendo searches the player still needs one.
            Hud.Meanwhile(hide, "Hide! Keep still until he gives up");
            Hud.Meanwhile(stayHidden, "Hide! Keep still until he gives up");
            MissionUpStairs = Mission("UpStairsMission", "Sneak up the stairs. Bring the rune.");

            // All six results are GameObjects, so the compiler would not notice two swapped names:
            // their order has to match the return of Locker.
            var (locker, openLocker, closeLocker, reopenLocker, doorOpen, closeText) = Locker(hide);
            // Besides its two out values this call sets _wendalCube, which the wiring below reads.
            // The Wendo calls with two strings are another overload, giving a line for SaysOnCue.
            Wendo(out var behavior, out var body);
            _runeReqText = Tibble("RuneReqText", "The stairs? Not without my rune, silly. It's in the safe.");
            // Once active, it bars the way at x = 3.3, from y -4 to -2 and z 0.95 to 2.05.
            // RuneReq, OpenSafe6 and PlayerCaught share this one barrier, so each meets the state
            // the others left.
            _runeBlock = B.Inactive(B.Barrier("RelicBlock", new Vector3(3.3f, -3, 1.5f), new Vector3(0.2f, 2, 1.1f), Basement));
            _runeReq = B.Volume<RuneReq>("RuneGate", RuneGate + new Vector3(0, 1, 0), new Vector3(1.6f, 2, 1.2f), r =>
            {
                r.block = _runeBlock; r.reqText = _runeReqText; r.prevSays = _tobbleSafe; r.prevSays2 = _tobbleWalkie;
            }, Basement).GameObject;
            B.Box("StairWallEast", new Vector3(5.2f, -2.5f, 4), new Vector3(0.2f, 3, 6), Palette.Concrete * 0.8f, Basement);

            // The fields up to Eight repeat what Stage sets and must be kept in step by hand. The
            // rest is what opening the safe involves: sounds, voice, door, locker trigger, the
            // change from findSafe to hide, and Wendo himself.
            six.With<OpenSafe6>(s =>
            {
                s.prevTrigger = zero; s.nextTrigger = take; s.thisTrigger = six; s.display = d6; s.prevDisplay = d0;
                s.blank = blank; s.correctSFX = chime; s.Prompt = prompt;
                s.Zero = zero; s.One = one; s.Six = six; s.Seven = seven; s.Eight = eight;
                s.displayWin = win; s.Timer = timer; s.TimerDisplay = lit; s.deadTimer = dead; s.Knob = knob; s.Hinge = hinge;
                s.Alarm = alarm; s.ScarySFX = ScaryDrone; s.runningSFX = running; s.TobbleSays = _tobbleSafe; s.Voice = _safeVoice;
                s.takePrompt = takePrompt; s.safeContents = contents; s.block = _runeBlock; s.lockerTrigger = openLocker;
                s.Mission = findSafe; s.nextMission = hide; s.bDoor = BasementDoor; s.Wendal = _wendalCube; s.WendalBehavior = behavior;
            });

            // This component sits on a child of _wendalCube, which starts inactive. Its missions
            // lead from stayHidden to MissionUpStairs, and reopenLocker is the volume that lets
            // the player push the door open.
            behavior.With<WendalBasement>(w =>
            {
                w.WendalCube = _wendalCube; w.WendalHumanBody = body; w.Knob = knob; w.Hinge = hinge; w.Alarm = alarm; w.Player = Player;
                w.TobbleSays = _tobbleWalkie; w.reopenLocker = reopenLocker; w.caughtCube = Catcher;
                w.fakeUpstairs = _fakeUpstairs; w.realUpstairs = _realUpstairs; w.bDoorTrigger = _bDoorTrigger;
                w.mission = stayHidden; w.nextMission = MissionUpStairs;
            });

            // The scream serves twice: PlayerCaught holds it, and the cue below watches the same
            // object, so the spoken line is tied to the sound.
            var screams = Sfx("WendalScreams", SoundBank.Scream, 0.9f);
            // The capture is his: he says so while the view is on him, until the basement resets.
            var caughtLine = Wendo("WendoCaughtLine", "THERE you are. Nobody touches my safe.");
            B.Object("WendoCaughtCue", Basement).Add<SaysOnCue>(c => { c.cue = screams; c.line = caughtLine; c.seconds = 1.5f; });
            // A capture can come at different points of the search, so this takes the triggers,
            // prompts, barriers, stairs and sounds that the other components also hold. Mind the
            // names: lockerOpen receives the HideInLocker volume and lockerTrigger the OpenLocker
            // one.
            Catcher.With<PlayerCaught>(c =>
            {
                c.Player = Player; c.deathCube = Catcher; c.Volume = Hud.Volume; c.VolumeGlitch = Hud.VolumeGlitch;
                c.WendalCube = _wendalCube; c.WendalBehavior = behavior; c.WendalHumanBody = body;
                c.WendalScreams = screams;
                c.nextMission = hide; c.nextMission2 = stayHidden; c.Alarm = alarm; c.ScarySFX = ScaryDrone;
                c.Feedback = Sfx("Feedback", SoundBank.Glitch, 0.7f, loop: true);
                c.Knob = knob; c.Hinge = hinge; c.blockText = _runeReqText; c.safe6 = six;
                c.takeTrigger = take; c.takePrompt = takePrompt; c.openPrompt1 = doorOpen; c.closePrompt1 = closeText;
                c.TobbleSays = _tobbleSafe; c.TobbleSays2 = _tobbleWalkie; c.Voice = _safeVoice; c.correctSFX = chime;
                c.runningSFX = running; c.bDoor = BasementDoor; c.Locker = locker; c.lockerOpen = closeLocker; c.lockerTrigger = openLocker;
                c.safeContents = contents; c.relicReq = _runeReq; c.relicBlock = _runeBlock;
                c.fakeUpstairs = _fakeUpstairs; c.realUpstairs = _realUpstairs;
            });

            // Movement goes off at 0 and this clip does not turn it on again; ResetBasement does.
            // The camera is also left tilted at -16 degrees.
            PlayerClips.Add(new Clip("LookWendalBasement")
                .Field<FPSController>("", 0, c => c.movementEnabled = false)
                .Rotation(PlayerLook.Camera, (0, Vector3.Zero), (0.25f, new Vector3(-18, 0, 6)), (0.6f, new Vector3(-14, 0, -4)), (1.4f, new Vector3(-16, 0, 0))));
            // All keys are at 0, so the player is put back at once. Zeroing camera and pivot
            // clears the tilt that LookWendalBasement leaves behind.
            PlayerClips.Add(new Clip("ResetBasement")
                .Position("", (0, BasementRestart))
                .Rotation("", (0, new Vector3(0, 120, 0)))
                .Rotation(PlayerLook.Camera, (0, Vector3.Zero))
                .Position(PlayerLook.Pivot, (0, Vector3.Zero))
                .Field<FPSController>("", 0, c => c.movementEnabled = true));
        }

        /// <summary>
        /// Three volumes serve the door: OpenLocker in front, and CloseLocker and OpenLocker2 on
        /// one spot inside. Two barriers do the blocking, LockerBlock before the first opening and
        /// LockerShutIn behind a closed door.
        /// </summary>
        private (GameObject Locker, GameObject Open, GameObject Close, GameObject Reopen, GameObject DoorOpen, GameObject CloseText) Locker(GameObject hideMission)
        {
            var reopenText = Prompt("ReopenText", "push the locker door open");
            // Shut in, the player stays in until the door is pushed open: the door itself never collides (it swings
            // through where a body stands), so a barrier just inside it holds while it is shut.
            var shutIn = B.Inactive(B.Barrier("LockerShutIn", LockerInside + new Vector3(-0.47f, 1.1f, 0), new Vector3(0.06f, 2.2f, 1.0f), Basement));
            // Slats at eye height: shut in, the player watches the basement through the gaps while he searches.
            var locker = B.SlattedCabinet("Locker", LockerInside + new Vector3(0.05f, 0, 0), -90, Palette.Metal * 0.6f, new Vector3(1.2f, 2.4f, 1.1f),
                new Slats(1.35f, 2.15f, Bar: 0.035f, Gap: 0.045f), Basement,
                Props.Swing("LockerOpen", "Hinge", 0, -100, 0.5f).Event(0, _ => shutIn.SetActive(false)),
                // Pulling the door shut stands the player at the middle facing it: the slats frame the room.
                Props.Swing("LockerClose", "Hinge", -100, 0, 0.4f).Event(0, _ => PlayerClips.Play("FaceLockerDoor"))
                    .Event(0.4f, _ => shutIn.SetActive(true)),
                Props.Swing("LockerDefault", "Hinge", 0, 0, 0.01f).Event(0, _ => shutIn.SetActive(false)));
            // The door is only a look: until the first opening a barrier behind it keeps the locker shut.
            foreach (var part in locker.Child("Hinge").Transform.Children)
                if (part.GameObject.GetComponent<BoxCollider>() is { } c) c.Enabled = false;
            // LockerClose plays this clip by name, so the two names must match. The yaw of -90 is
            // the locker's own and looks out through the door; the skin width lifts the target off
            // the floor.
            PlayerClips.Add(PlayerMoves.MoveTo("FaceLockerDoor", LockerHide + new Vector3(0, Prefabs.PlayerPrefab.SkinWidth, 0), -90, 0, 0.4f, control: true));
            var sticker = B.Shape("Sticker", Mesh.Cube, new Vector3(0.6f, 1.1f, 0.04f), new Vector3(0.25f, 0.18f, 0.01f), Palette.Gold, locker.Child("Hinge"));
            var block = B.Barrier("LockerBlock", LockerInside + new Vector3(-0.4f, 1.1f, 0), new Vector3(0.1f, 2.2f, 1.0f), Basement);

            var doorOpen = Prompt("LockerOpenText", "open the locker");
            var closeText = Prompt("LockerCloseText", "pull the door shut");
            var open = B.Inactive(B.Volume<OpenLocker>("OpenLocker", LockerFront + new Vector3(0, 1, 0), new Vector3(1.4f, 2, 1.6f), o =>
            {
                o.Locker = locker; o.doorOpen = doorOpen; o.doorClose = closeText; o.CloseText = closeText;
                o.Locked = Message("LockerLocked", "Locked. The key from the driveway might fit."); o.Block = block; o.Reopen = reopenText;
            }, Basement).GameObject);
            var inside = LockerInside + new Vector3(0, 1, 0);
            // The opened locker offers to pull its door shut a second later; walking off takes the offer away.
            B.Volume<PromptArea>("LockerCloseArea", new Vector3((LockerFront.X - 0.7f + LockerInside.X + 0.4f) / 2, LockerFront.Y + 1, LockerFront.Z),
                new Vector3(LockerInside.X + 0.4f - LockerFront.X + 0.7f, 2, 1.6f), a => a.prompt = closeText, Basement);
            // Unlike the other two volumes this one is active from the start; LockerBlock keeps
            // the player out of it until the locker has been opened.
            var close = B.Volume<CloseLocker>("HideInLocker", inside, new Vector3(0.7f, 2, 0.8f), c =>
            {
                c.Locker = locker; c.CloseText = closeText; c.Mission = hideMission; c.caughtCube = Catcher;
            }, Basement).GameObject;
            var reopen = B.Inactive(B.Volume<OpenLocker2>("ReopenLocker", inside, new Vector3(0.7f, 2, 0.8f), o =>
            {
                o.Locker = locker; o.closedLocker = sticker; o.OpenText = reopenText; o.caughtCube = Catcher;
            }, Basement).GameObject);
            // The way out is offered once there is one: when the search lets the door be pushed open.
            reopen.With<PromptOnEnter>(p => p.prompt = reopenText);
            return (locker, open, close, reopen, doorOpen, closeText);
        }

        /// <summary>
        /// Builds him in two layers: _wendalCube carries him along his paths, while the body under
        /// it swings its limbs. A walk and the arm swing can therefore run together.
        /// </summary>
        private void Wendo(out GameObject behavior, out GameObject body)
        {
            // He starts inactive at the head of the stairs, at y 0; the basement floor is at -4.
            // This must equal the first key of WendoGoesDownstairs. The search cue hangs on the
            // basement, outside the object it watches.
            _wendalCube = B.Inactive(Group("WendalCube", Basement).At(4.2f, 0, 8.4f));
            var sniffing = Wendo("WendoSearchLine", "Somebody is in my basement. Little thief... where are you?");
            B.Object("WendoSearchCue", Basement).Add<SaysOnCue>(c => { c.cue = _wendalCube; c.line = sniffing; c.seconds = 4f; });
            body = B.Wendo("WendalHumanBody", Vector3.Zero, 0, _wendalCube);
            // Centre 1.15 and height 2.3 make the box reach from his feet at 0 to 2.3.
            body.With<BoxCollider>(c => { c.Center = new Vector3(0, 1.15f, 0); c.Size = new Vector3(0.8f, 2.3f, 0.6f); });
            // Down here the bulbs leave him dark between them; the spill of his torch keeps him seen from the locker.
            B.Torch(body, spill: 0.6f);
            // The arms swing in opposition, and the keys at 0 and 0.6 are equal, so the loop has
            // no seam. Idle first zeroes the arms, which a stopped run may leave in mid-swing.
            ClipsOn(body,
                new Clip("Running2") { Loop = true }
                    .Rotation("ArmL", (0, new Vector3(35, 0, 0)), (0.3f, new Vector3(-35, 0, 0)), (0.6f, new Vector3(35, 0, 0)))
                    .Rotation("ArmR", (0, new Vector3(-35, 0, 0)), (0.3f, new Vector3(35, 0, 0)), (0.6f, new Vector3(-35, 0, 0))),
                new Clip("Idle").Rotation("ArmL", (0, Vector3.Zero)).Rotation("ArmR", (0, Vector3.Zero)).Rotation("Head", (0, Vector3.Zero), (1.5f, new Vector3(0, 25, 0)), (3, new Vector3(0, -20, 0))),
                new Clip("Defeat").Rotation("Head", (0, Vector3.Zero), (0.6f, new Vector3(30, 0, 0))).Rotation("ArmL", (0, new Vector3(10, 0, 0))).Rotation("ArmR", (0, new Vector3(10, 0, 0))));
            behavior = Group("WendalBehavior", _wendalCube);
            // His steps are heard from where he walks: the player hides by ear.
            B.Inactive(B.Sound("SearchSteps", SoundBank.WalkWood, loop: true, volume: 0.9f, parent: body, at: new Vector3(0, 0.1f, 0)));

            // He walks through the rune gate from the stairs, but the gate is the player's: while he passes it his
            // body is no body for its volume (nor for any other), so it neither speaks nor opens.
            var bodyBox = body.GetComponent<BoxCollider>()!;
            // The first walk ends at (2.5, -4, 9.4), where the search begins; keep them equal or
            // he jumps. Between 2.9 and 3.5 s he crosses x = 3.3, well inside the 2.6 to 3.9 s
            // without his box. The search turns the box on again at 0, which covers a first walk
            // broken off in between.
            ClipsOn(_wendalCube,
                Walk("WendoGoesDownstairs", (0, new(4.2f, 0, 8.4f)), (0.6f, new(4.2f, 0, 7.0f)), (2.4f, new(4.2f, -4, 2.2f)), (2.9f, new(4.2f, -4, 1.5f)),
                    (3.5f, new(2.4f, -4, 1.5f)), (5.0f, new(2.5f, -4, 9.4f)))
                    .Event(2.6f, _ => bodyBox.Enabled = false)
                    .Event(3.9f, _ => bodyBox.Enabled = true)
                    .Active("WendalHumanBody/SearchSteps", 0, true).Active("WendalHumanBody/SearchSteps", 5.0f, false),
                Walk("WendalSearcheBasement", (0, new(2.5f, -4, 9.4f)), (2, new(3.0f, -4, 8.6f)), (5, new(-1, -4, 8.3f)), (8, new(-6, -4, 8.5f)),
                    (10.5f, new(-8.2f, -4, 7.2f)), (13, new(-3, -4, 3.5f)), (15, SearchCrossing), (17.5f, new(-2, -4, 8)))
                    .Event(0f, _ => bodyBox.Enabled = true)
                    .Active("WendalHumanBody/SearchSteps", 0, true).Active("WendalHumanBody/SearchSteps", 17.5f, false),
                new Clip("SeePlayer").Rotation("WendalHumanBody", (0, Vector3.Zero), (0.15f, new Vector3(0, 20, 0)), (0.3f, new Vector3(0, -20, 0)), (0.45f, Vector3.Zero)));
        }

        /// <summary>A walk along points, facing the way it goes.</summary>
        private static Clip Walk(string name, params (float T, Vector3 P)[] points)
        {
            var yaws = new (float, Vector3)[points.Length];
            for (int i = 0; i < points.Length; i++)
            {
                // Each key faces along the leg that arrives at it; the first has none and borrows
                // the leg to the second point. The clamped indexes also let a single point
                // through, with a move of zero.
                var from = points[Math.Max(0, i - 1)].P;
                var to = points[Math.Min(points.Length - 1, Math.Max(1, i))].P;
                var d = to - from;
                // Yaw 0 looks along +Z and 90 along +X; height is ignored, so he stays upright on
                // the stairs. From (4.2, 1.5) to (2.4, 1.5) in x and z the move is (-1.8, 0),
                // giving -90. Without sideways movement there is no direction, and 180 is used.
                float yaw = d.X == 0 && d.Z == 0 ? 180 : MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg;
                yaws[i] = (points[i].T, new Vector3(0, yaw, 0));
            }
            return new Clip(name).Position("", points).Rotation("", yaws);
        }
    }
}
