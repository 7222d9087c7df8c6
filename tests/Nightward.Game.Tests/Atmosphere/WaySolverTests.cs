/*
 * Checks the solver that decides whether a game can be finished from where its items were drawn.
 * The first two tests run on the real house description: one searches its item combinations for
 * one that can't be won, the other holds its names and places to the map and scene builder. The
 * theory runs on a small plan from Small, whose answers can be worked out by hand. The last test
 * spoils a copy of the real plan to check what the solver reports about a failure.
 */
using System.Numerics;
using Nightward.Game.Atmosphere;
using Nightward.Game.Scenes.House;
using static Nightward.Game.Atmosphere.WayLink;
using static Nightward.Game.Atmosphere.WayPlace;

namespace Nightward.Game.Tests.Atmosphere;

public class WaySolverTests
{
    [Fact]
    public void EveryCombinationOfTheHousesDraws_CanBeFinishedFromThePlayersStart()
    {
        // 390,625 is 5 to the power 8, so adding a drawn item or a sixth place changes this count.
        // The limit only keeps the failure message short, since one bad combination is enough to
        // fail.
        var solver = new WaySolver(HouseWay.Plan);
        Assert.Equal(390_625, solver.Combinations);   // eight items drawn to one of five places each
        var bad = solver.Unfinishable(limit: 5);
        Assert.True(bad.Count == 0, "cannot be finished: " + string.Join("; ", bad.Select(c => solver.Describe(c))));
    }

    [Fact]
    public void TheHousesDescription_NamesRealDoorwaysAndObjects_AndEachDrawHasFivePlacesWithPlaceOneAtHome()
    {
        // Three links go by ways that are not in the map's doorway list, so their names are added
        // by hand. A new link of that sort needs its name here too.
        var doorways = HouseMap.Doorways.Select(d => d.Name).Concat(new[] { "Stairs", "PlatformSteps", "PantryBoards" }).ToHashSet();
        Assert.All(HouseWay.Links, l => Assert.Contains(l.Via, doorways));
        var rooms = HouseMap.GroundFloor.Concat(HouseMap.Basement).Select(r => r.Name).ToHashSet();
        Assert.All(HouseWay.Plan.Areas(), a => Assert.Contains(HouseSceneBuilder.RoomOf(a), rooms));
        foreach (var d in HouseWay.Draws.Where(d => d.Kind != WayDrawKind.Fixed))
        {
            Assert.Equal(5, d.Places.Count);
            Assert.True(d.Places[0].Home, $"{d.Item}'s place 1 is where it is made");
            if (d.Kind == WayDrawKind.RandomItemTwo)
                Assert.True(d.Places[3].Drawer is not null && d.Places[4].Drawer is not null, $"{d.Item}'s places 4 and 5 are in drawers");
            if (d.Kind == WayDrawKind.SpawnItems) Assert.All(d.Places, p => Assert.Null(p.Drawer));   // it would not slide with one
        }
    }

    /// <summary>A small house: a hall, a locked study, a cellar down a ledge with a ladder up, and
    /// a key, a crowbar and a goal.</summary>
    private static WayPlan Small(WayPlace keyAt, WayPlace crowbarAt, bool ladder = true)
    {
        // The only way to finish runs Key, Study, Safe, then Leave from the Hall. The ledge goes
        // down only, so without the ladder link nothing leads out of the Cellar.
        var links = new List<WayLink>
        {
            Open("Hall", "Kitchen", "KitchenDoor"),
            Locked("Hall", "Study", "StudyDoor", "Key"),
            Locked("Kitchen", "Pantry", "Boards", "Crowbar"),
            Ledge("Kitchen", "Cellar", "Hatch"),
        };
        if (ladder) links.Add(Open("Cellar", "Kitchen", "Ladder"));
        return new WayPlan("Hall", "Out", links, new[] { new WayStep("Leave", "Hall", "Out", "Safe") },
            new[]
            {
                new WayDraw("Key", WayDrawKind.Fixed, new[] { keyAt }),
                new WayDraw("Crowbar", WayDrawKind.Fixed, new[] { crowbarAt }),
                new WayDraw("Safe", WayDrawKind.Fixed, new[] { On("Study", Vector3.Zero, Vector3.Zero) }),
            });
    }

    private static WayPlace In(string area, params string[] needs) => new(area, Vector3.Zero, Vector3.Zero, Needs: needs);

    /// <summary>
    /// Columns are the reason, the key's place, the crowbar's place, whether the ladder is there,
    /// and whether it can be finished. In the second row the crowbar from the Kitchen opens the
    /// Pantry, the key there opens the Study, and the Safe is reached. In the last row nothing in
    /// the plan gives Magic, so the key is never had.
    /// </summary>
    public static TheoryData<string, WayPlace, WayPlace, bool, bool> Faults() => new()
    {
        { "everything in reach", In("Kitchen"), In("Hall"), true, true },
        { "the key behind the boards the crowbar opens", In("Pantry"), In("Kitchen"), true, true },
        { "the key locked in the room it opens", In("Study"), In("Hall"), true, false },
        { "the crowbar behind the boards it pries off", In("Pantry"), In("Pantry"), true, false },
        { "the key in a cellar with no way back up", In("Cellar"), In("Hall"), false, false },
        { "the key in the cellar, the ladder up", In("Cellar"), In("Hall"), true, true },
        { "the key waiting on something never had", In("Kitchen", "Magic"), In("Hall"), true, false },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void TheSolver_FindsWhatCannotBeFinished(string why, WayPlace key, WayPlace crowbar, bool ladder, bool finishes)
    {
        // One place index for each draw, in the order Small lists them. Each has a single place,
        // so 0 is the only index.
        var solver = new WaySolver(Small(key, crowbar, ladder));
        Assert.True(finishes == solver.CanFinish(new[] { 0, 0, 0 }), why);
    }

    [Fact]
    public void AChoiceThatCannotBeFinished_IsDescribedByItsPlaces_AndWhatWasStillHad()
    {
        // The added place is index 5, described as 6 because descriptions count from one. It locks
        // the study key inside the study.
        var plan = HouseWay.Plan with
        {
            Draws = HouseWay.Draws.Select(d => d.Item == "StudyKey"
                ? d with { Places = d.Places.Append(new WayPlace("Study", Vector3.Zero, Vector3.Zero)).ToArray() }
                : d).ToArray(),
        };
        var solver = new WaySolver(plan);
        var bad = solver.Unfinishable(limit: 1);
        var choice = Assert.Single(bad);
        Assert.Contains("StudyKey at 6 (Study)", solver.Describe(choice));
        var (facts, areas) = solver.Reached(choice);
        Assert.DoesNotContain("Study", areas);
        Assert.DoesNotContain("WireCutter", facts);
        Assert.Contains("GeneratorOn", facts);
    }
}
