/*
 * Checks story components against written timelines, one table row for each component and cue.
 * Rigs.For builds a StoryRig whose clips and starting states are worked out from the row itself,
 * Rigs.Cue sets the component going and returns the time t0, and StoryRig.Expect compares the
 * trace with the row. Because a row both sets up the rig and judges the result, editing its text
 * changes both. The components read static flags such as GlobalInventory, so the class sits in the
 * world state collection, whose tests xUnit does not run in parallel with each other.
 */
using System.Globalization;

namespace Wendo.Game.Tests.Story;

/// <summary>Every long sequence, run on the headless loop: each step's effects land at the step's time.</summary>
[Collection(WorldStateCollection.Name)]
public class SequenceTimelineTests
{
    /// <summary>
    /// Writes the part of the EndOfDemo row in which Text3 to Text12 follow one fixed rhythm. The
    /// captions before and after them have times of their own and are written out in the row.
    /// </summary>
    private static string Captions()
    {
        var parts = new List<string>();
        for (int i = 3; i <= 12; i++)
        {
            // A caption starts every 1.75 s and stays for 1.5 s, which leaves a gap of 0.25 s.
            // Text3 runs from 10.09 to 11.59, Text4 from 11.84 to 13.34, and Text12 from 25.84 to
            // 27.34, just before Text13 at 27.59.
            double on = 10.09 + (i - 3) * 1.75;
            // The invariant culture keeps the decimal point whatever the machine's language, which
            // StoryRig needs because it parses the times with the same culture.
            parts.Add(string.Create(CultureInfo.InvariantCulture, $"{on:0.##} +Text{i}; {on + 1.5:0.##} -Text{i}"));
        }
        return string.Join("; ", parts);
    }

    // Cues: start (scene start), enter (the player walks in), use (walks in holding "Action"),
    // use+meat (the same, carrying the meat), enemy (a body tagged "Enemy" walks in), call:X (operation X).
    public static TheoryData<string, string, string> Timelines => new()
    {
        { "IntroB", "start", "0 -TheSunItself; 0 -Tutorial; 0 +blackScreen; 0 Player:StartLook; 1 -blackScreen; 2 +Title; 2.05 +Demo; 4.05 +StartButt; 4.05 +startButtonIntro; 4.55 +Updater" },
        { "IntroB2", "start", "0 -Updater; 1 -StartButt; 2 -Title; 2 -Demo; 3 +TheSunItself; 4 Player:StartLookDown; 5 +Music; 6 Player:Freeze; 6 +Tutorial; 7 Player:Move" },
        { "Intro", "start", "0 +blackScreen; 0 Player:Freeze; 1 Player:Move; 1 +Music; 1 -blackScreen" },
        { "Intro2", "start", "0 Stove:StoveIsOpen; 0.01 -Volume1; 0.01 +Volume2; 0.01 +SFX; 0.01 +Music; 0.01 +Mission; 0.26 +Volume1; 0.26 -Volume2; 1.01 +LasagnaTime; 6.01 -SFX" },
        { "Intro3", "start", "0 Player:Freeze; 0 +intCar; 0 +blackScreen; 0 +SFX; 0 Player:InCar1; 0.25 -vol1; 0.25 +vol2; 0.25 +date; 1.25 -blackScreen; 1.5 +forest; 1.5 forest:ForestQuieter; 2 -vol2; 2 +vol1; 2 -SFX; 3.1 -date; 3.1 +wendoSez1; 3.1 +voice1; 6.1 -wendoSez1; 6.1 -voice1; 6.6 +tibbleSez1; 9.1 +wendoSez2; 9.1 +voice2; 9.6 -voice2; 11.1 -wendoSez2; 11.85 -tibbleSez1; 12.6 +tibbleSez3; 15.35 +wendoSez3; 15.35 +voice1; 17.35 -tibbleSez3; 18.35 -wendoSez3; 18.35 -voice1; 18.85 +wendoSez4; 18.85 +voice2; 20.85 -wendoSez4; 20.85 -voice2; 20.85 Player:004Start; 20.85 forest:ForestLouder; 20.85 -intCar; 20.85 +extCar; 20.85 extCar:CarDoorClose; 21.85 +lookMission" },
        { "Intro4", "start", "0 -vol1; 0 +vol2; 0 +mission; 0.25 -vol2; 0.25 +vol1" },
        { "Intro5", "start", "0 +blackScreen; 0 +vol2; 0 -vol1; 0.5 -blackScreen; 1 +vol1; 1 -vol2" },
        { "Seq001A", "enter", "0 Player:Freeze; 0 -GBeckoning; 0 +GWaiting; 0 +Hello; 0 +Voice; 0 -Lock1; 0 -Lock2; 1 Player:Move; 4 +nextTrigger; 4 +Lock1; 4 +Lock2; 4 -Voice; 4 -Hello; 4 +Mission; 4 Player:Move" },
        { "Seq001B", "use", "0 -Locked; 0 +PromptGarage; 0.25 -PromptGarage; 0.25 Player:UseOpener; 2.25 +Key; 2.25 -tobbleWait; 2.25 +tobbleRun; 2.25 garage:GarageOpen; 2.25 +WendoThrow; 3.75 -Mission; 3.75 +distMission; 3.75 -Vol1; 3.75 +Vol2; 3.75 -Music; 3.75 -tobbleRun; 3.75 +tobbleNo; 3.75 +tobbleSays1; 4.55 garage:GarageClose; 5.75 -tobbleSays1; 5.75 +Vol1; 5.75 -Vol2; 5.75 -tobbleNo; 5.75 +tobbleLeans; 6.45 +Disc; 6.75 +tobbleSays2evil; 6.85 -tobbleSays2evil; 6.85 +tobbleSays2; 7.85 +distMusic; 8.85 -distMission; 8.85 +Mission; 8.85 +DiscTrigger; 8.85 +KeyTrig; 8.85 -tobbleSays2; 8.85 +Locked" },
        { "Seq001C", "use", "0 -Prompt; 0 DoorL:BasementOpenL; 0 DoorR:BasementOpenR; 0.2 Player:BasementFall; 1.35 +SFX; 3.45 Player:BasementFallB; 21.45 -TheSunItself; 21.45 +ArtificialSunlight; 21.45 -SFX; 21.45 Player:Move" },
        { "Seq001D", "enter", "0 +Tubble; 0 -Music1; 0 -Music2; 0 -Mission; 0 +Lightshaft; 2 +uhOh1; 2 -House; 2 -Grass; 2 -Sidewalk; 2 +Stairwell; 2 +bDoor; 3.5 -uhOh1; 4 +TubbleVoice1; 4 +TubbleVoice3; 4 +uhOh2; 11 -TubbleVoice1; 11 -TubbleVoice3; 11 +TubbleVoice2; 11 -uhOh2; 11 +uhOh3; 18 -uhOh3; 18 -lightOFF; 18 +lightON; 18 +TubbleVoice3; 18.2 +uhOh4; 18.2 +lightOFF; 18.2 -lightON; 18.2 -Fence; 18.4 -lightOFF; 18.4 +lightON; 18.6 +lightOFF; 18.6 -lightON; 18.6 +nextMission; 18.6 +Arrow; 18.6 +nextTrigger; 18.8 -lightOFF; 18.8 +lightON; 21.8 -uhOh4; 21.8 -TubbleVoice2; 21.8 -TubbleVoice3; 21.8 -Boundary" },
        { "ActivateMission", "use", "0 -Found; 0 -Item; 0 +Trigger; 0 -Mission; 0 -Lock; 0 +SFX; 0.5 +nextMission" },
        { "ActivateTrigger", "use", "0 +Found; 0.3 -Found; 0.3 -Item; 0.3 +Trigger; 0.3 +SFX" },
        { "GoOutside", "enter", "0 -blockText; 0 +bowWow; 1 +tibbleSez1; 1 +voice1; 4.5 -bowWow; 4.5 -tibbleSez1; 4.5 -voice1; 5 +tibbleSez2; 5 +voice1; 7.5 -tibbleSez2; 7.5 -voice1; 8 +tibbleSez3; 8 +voice1; 11 -tibbleSez3; 11 -voice1; 11 +mission; 11 -doorA; 11 +doorB; 11 +blockText" },
        { "Hallway", "enter", "0 +bedroomLitAF; 0 -hallWall; 0 +hallway; 0.25 +mission" },
        { "goInside", "use", "0 -openText; 0.33 -goodSFX; 0.33 -patioLight; 0.33 -forest; 0.33 -enterMission; 0.33 +interior; 0.33 +blackScreen; 1.33 +gunshot; 1.58 player:KidRoom; 1.58 -blackScreen; 3.26 -gunshot; 4.86 +gunshot; 4.86 +heart; 5.86 +hidingSpots" },
        { "TurnAround", "enter", "0 -vol1; 0 +vol2; 1 +vol1; 1 -vol2" },
        { "driveAway", "enter", "0.25 +blackScreen; 0.25 -forest; 0.25 player:Freeze; 0.35 load:5" },
        { "MoveAlong", "start", "5 load:4" },
        { "HeatedDiscussion", "start", "0 -lockedText; 0 -openText; 1 +wendoSez1; 1 +voice1; 4.2 -wendoSez1; 4.2 -voice1; 4.7 -lookMission; 4.7 +tibbleSez1; 7.2 -tibbleSez1; 7.2 +tibbleSez2; 9.2 +wendoSez2; 9.2 +voice2; 9.7 -tibbleSez2; 12.2 -wendoSez2; 12.2 -voice2; 12.45 +wendoSez3; 12.45 +voice1; 13.45 -wendoSez3; 13.45 -voice1; 13.7 +wendoSez4; 13.7 +voice3; 14.2 +tibbleSez3; 16.7 -wendoSez4; 16.7 -voice3; 16.7 bathroomDoor:BathroomOpen; 16.7 +badTime; 17.7 -thisConvo" },
        { "BathroomBadtime", "enter", "0 -lockedText; 0 -openText; 0 -silence; 0 player:EnterBathroom; 0 +stumbleSFX; 0 +scare1; 0 +scare2; 0 +sfx; 0.5 bathroomDoor:BathroomDoorClose; 0.9 +wendoBox; 0.9 +sfx2; 1.4 +wendoStumble; 1.65 -stumbleSFX; 2.4 -forest; 2.4 +blackScreen; 2.4 -vol1; 2.4 +vol2; 2.4 -wendoStumble; 2.6 -blackScreen; 2.6 +wendoHumble; 2.6 +scream; 2.6 player:LookMirror; 2.6 -sink; 2.6 +bloodySink; 2.6 +message; 3.1 +vol1; 3.1 -vol2; 7.1 -vol1; 7.1 +vol2; 7.1 +brokenMirror; 7.1 -mirror; 7.1 -wendoHumble; 7.1 -wendoBox; 7.1 +clothes; 7.1 +shoes; 7.6 +vol1; 7.6 -vol2; 9.1 +tibbleSez1; 12.1 -tibbleSez1; 12.1 -vol1; 12.1 +vol2; 12.6 +tibbleSez2; 12.6 +vol1; 12.6 -vol2; 16.1 -tibbleSez2; 16.6 +tibbleSez3; 20.1 -tibbleSez3; 20.1 +tibbleSez4; 23.6 -tibbleSez4; 23.6 +tibbleSez5; 28.6 -tibbleSez5; 29.6 +mission; 29.6 +getClothes; 29.6 +getWirecutters; 29.6 -scream; 29.6 -scare1; 29.6 -thisNightmare" },
        { "dogProblem", "use", "0 +badText; 0 -badText; 0.1 +blackScreen; 0.1 -vol1; 0.1 +vol2; 0.1 -dog; 0.1 +badSFX; 0.1 +deadDog; 0.1 -dogMission; 0.6 -blackScreen; 1.1 +enterMission; 1.1 +vol1; 1.1 -vol2; 1.1 -badSFX; 1.1 -deadDog; 1.1 +doorTriggers" },
        { "dogProblem", "use+meat", "0 +goodText; 0 -goodText; 0 -dogMission; 0.33 +goodSFX; 0.33 -dog; 1.33 +enterMission; 1.33 +doorTriggers" },
        { "WendalBasement", "call:HeresWendony", "0 WendalCube:WendoGoesDownstairs; 0 WendalHumanBody:Running2; 5 WendalHumanBody:Idle; 5 Knob:SafeOpen1; 5 Hinge:SafeOpen2; 8 Hinge:SafeClose; 8 -Alarm; 8 -fakeUpstairs; 8 +realUpstairs; 8 +bDoorTrigger; 8 WendalCube:WendalSearcheBasement; 8 WendalHumanBody:Running2; 12.5 Player:UseWalkie; 13 +TobbleSays; 14.5 Player:UseWalkieB; 14.5 +mission; 15 -TobbleSays; 15 +reopenLocker; 25.5 WendalHumanBody:Defeat; 25.5 -mission; 25.5 +nextMission" },
        { "PlayerCaught", "enemy", "0 -blockText; 0 -takePrompt; 0 -openPrompt1; 0 -closePrompt1; 0 -TobbleSays; 0 -TobbleSays2; 0 -Voice; 0 +Feedback; 0 -Volume; 0 +VolumeGlitch; 0 WendalCube:SeePlayer; 0 WendalHumanBody:Defeat; 0 +WendalScreams; 0 -nextMission; 0 -nextMission2; 0 -safe6; 0 -takeTrigger; 0 Player:LookWendalBasement; 1.5 +fakeUpstairs; 1.5 -realUpstairs; 1.5 -ScarySFX; 1.5 -WendalScreams; 1.5 -Feedback; 1.5 -Alarm; 1.5 -WendalCube; 1.5 +Volume; 1.5 -VolumeGlitch; 1.5 Player:ResetBasement; 1.5 Hinge:SafeDefault; 1.5 Locker:LockerDefault; 1.5 bDoor:DoorDefault; 1.6 +correctSFX; 2 +safeContents; 2 Knob:SafeOpen1; 2 Hinge:SafeOpen2; 2 +relicReq; 2 +relicBlock; 4 +Alarm; 4 +ScarySFX; 4.2 +nextMission; 4.2 runningSFX:Running1; 4.2 +lockerOpen; 4.2 +lockerTrigger; 4.2 +takeTrigger; 9.7 bDoor:Door2Open; 13.45 +WendalCube; 13.45 WendalCube:WendoGoesDownstairs; 13.45 WendalHumanBody:Running2" },
        { "EndOfDemo", "start", "0 +blackScreen; 0.01 -Volume1; 0.01 +Volume2; 0.01 +Music; 0.01 -blackScreen; 0.01 +Text1; 0.26 +Volume1; 0.26 -Volume2; 5.84 -Text1; 6.84 +Text2; 9.84 -Text2; " + Captions() + "; 27.59 +Text13; 29.09 -Text13; 29.09 -theSunItself; 29.59 +Text14; 31.59 -Text14; 32.59 +Text15; 34.59 -Text15; 35.09 +blackScreen; 35.09 -Music; 35.59 load:1" },
        { "Outro1", "start", "0 +blackScreen; 0 -vol1; 0 +vol2; 0 player:SlowMo; 0.25 -blackScreen; 0.25 +sfx; 0.5 +vol1; 0.5 -vol2; 2.5 -vol1; 2.5 +vol2; 2.75 +blackScreen; 3 load:1" },
        { "grassLanding", "enter", "0 +SFX; 0.5 -SFX; 0.5 -thisFall" },
    };

    /// <summary>
    /// The order of the calls matters: the rig must be wired before the cue, and t0 must be known
    /// before the trace can be compared. The run goes half a second past the last listed time, so
    /// that effects which come late, or which the row does not list, still reach the trace and fail
    /// the test. For grassLanding, whose last effects are at 0.5, that makes a run of 1 s.
    /// </summary>
    [Theory]
    [MemberData(nameof(Timelines))]
    public void Each_step_lands_at_its_time(string component, string cue, string timeline)
    {
        var rig = Rigs.For(component, timeline, out var c);
        double t0 = Rigs.Cue(rig, c, cue);
        rig.Run(StoryRig.LastTime(timeline) + 0.5);
        rig.Expect(t0, timeline);
    }
}

/// <summary>Building a rig around one component named in a table, and giving it its cue.</summary>
internal static class Rigs
{
    /// <summary>
    /// Builds the rig and hands back the component through c, wired but not yet cued. No frame is
    /// run here, so the clock has not moved when Cue takes over.
    /// </summary>
    public static StoryRig For(string component, string timeline, out Component c)
    {
        // Collects the clip names by cutting off the time, dropping switches and loads, and
        // keeping what follows the colon: "0 Player:Freeze; 1 -vol1; 5 load:4" gives just Freeze.
        // Distinct matters for rows that play a clip twice, such as Running2 in WendalBasement.
        // The rig gives the whole list to each object it wires, so a clip played on the wrong
        // object can still be seen and reported.
        var clips = timeline.Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
            .Select(e => e[(e.IndexOf(' ') + 1)..])
            .Where(w => w[0] != '+' && w[0] != '-' && !w.StartsWith("load:", StringComparison.Ordinal))
            .Select(w => w[(w.IndexOf(':') + 1)..]).Distinct().ToArray();
        var rig = new StoryRig(clips);
        // WendalBasement merely points to the assembly to search. The lookup is case-sensitive, so
        // a row must spell the class exactly, as in "goInside" or "driveAway"; an unknown name
        // gives null and ends in the exception that quotes it.
        var type = typeof(WendalBasement).Assembly.GetType("Wendo.Game." + component)
                   ?? throw new ArgumentException($"no component {component}");
        // Add is generic and the type is known only at run time, so the method is closed over it
        // by reflection. The type must still meet Add's constraints: a Component with a public
        // parameterless constructor.
        var add = typeof(StoryRig).GetMethod(nameof(StoryRig.Add))!.MakeGenericMethod(type);
        // Invoke does not expand a params list, so the names go in as one array. An object whose
        // first listed change is to come on has to start off, or switching it on would change
        // nothing and leave no trace. In the TurnAround row vol2 starts off and vol1 starts on.
        // For changes at the same time the written order counts: "0 +badText; 0 -badText" makes
        // badText start off.
        c = (Component)add.Invoke(rig, ["host", StoryRig.StartingOff(timeline)])!;
        // The PlayerCaught row ends at 13.45 with WendoGoesDownstairs and Running2, the same two
        // clips that open the WendalBasement row, so the search has to be present for them to
        // play. The run stops at 13.95, long before the search's next step 5 s after its start.
        if (c is PlayerCaught caught)
        {
            // The capture hands back to Wendo's search, which shares its objects.
            var search = caught.WendalBehavior.AddComponent<WendalBasement>();
            // Wiring by field name is what shares the objects: Obj returns the one already made
            // for a name and leaves its on or off state alone. Names that are new here start
            // active.
            rig.Wire(search);
        }
        return rig;
    }

    /// <summary>Gives the component its cue and returns the time the cue came.</summary>
    public static double Cue(StoryRig rig, Component c, string cue)
    {
        var body = rig.PlayerBody;
        switch (cue)
        {
            // Nothing is called, because the component starts by itself once the test runs frames.
            // The row's times then count from zero on the rig's clock.
            case "start":
                return 0;
            case "enter":
                c.OnTriggerEnter(body);
                return rig.Now;
            case "enemy":
                c.OnTriggerEnter(rig.EnemyBody);
                return rig.Now;
            case "use":
            case "use+meat":
                // The flag is written for both cues, so the two dogProblem rows differ in this
                // value alone.
                GlobalInventory.hasMeat = cue == "use+meat";
                rig.Input.Hold("Action");
                // This frame lets the engine take in the held button before the callbacks ask for
                // it. It also moves the clock, which is why the time is read afterwards instead of
                // being taken as 0.
                rig.Frame();
                c.OnTriggerEnter(body);
                // Stay follows Enter, as for a body that walks in and remains, so a component that
                // looks for Action in either callback gets its cue.
                c.OnTriggerStay(body);
                return rig.Now;
            default:
                // "call:HeresWendony" becomes HeresWendony, which has to be a public method
                // without parameters. Any cue not matched above also lands here.
                c.GetType().GetMethod(cue["call:".Length..])!.Invoke(c, null);
                return rig.Now;
        }
    }
}
