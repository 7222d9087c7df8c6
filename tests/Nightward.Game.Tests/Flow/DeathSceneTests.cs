/*
 * Follows the player's deaths in the real house, from the catch to the continue or, after the
 * third, to the menu. FlowHouse.CaughtBy leaves one Doctor active, starts his catch and returns
 * once the player object is switched off, which is the hand-over to a death scene. For deaths 1
 * and 2 the tests then step frames until the player is active again and check what the continue
 * restored. The last test calls KillAsIfCaught directly to see when it refuses.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Services;
using Nightward.Engine.UI;
using Nightward.Game.Doctor;
using Nightward.Game.Flow;
using Nightward.Game.Interaction;
using Nightward.Game.Menu;
using Nightward.Game.Player;
using Nightward.Game.Scenes.House;
using Nightward.Game.Services;

namespace Nightward.Game.Tests.Flow;

public sealed class DeathSceneTests
{
    /// <summary>
    /// Meaningful only after CaughtBy, which ends with the player inactive; before a catch it is
    /// true as well.
    /// </summary>
    private static bool Continued(FlowHouse house) => house.Player.ActiveSelf;

    [Theory]
    [InlineData(1, 19f)]
    [InlineData(2, 12f)]
    public void TheContinue_ComesInTheFirstFrameItsClockReachesItsMark_19And12SecondsAfterTheHandOver(int death, float seconds)
    {
        var house = new FlowHouse();
        house.CaughtBy(death);
        int handedOver = house.FrameCount;
        Assert.True(house.Find($"DeathScene{death}").ActiveSelf);
        Assert.True(house.RunUntil(() => Continued(house), 60 * 25));
        // Time is counted in whole frames from the hand-over, so the check allows one frame either
        // way: 19 s is 1140 frames, and 1139 to 1141 pass.
        float after = (house.FrameCount - handedOver) * FlowHouse.Dt;
        Assert.InRange(after, seconds - FlowHouse.Dt, seconds + FlowHouse.Dt);
        Assert.False(house.Find($"DeathScene{death}").ActiveSelf);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void AfterAContinue_HeStandsAtTheRespawnPoint_AtRunSpeed4_WithTheStickAtRest_AndTheNextDoctorLoose(int death)
    {
        var house = new FlowHouse();
        var seat = house.Get<SeatPlayer>("MainCamera");
        var stick = house.Get<Joystick>("Joystick");
        house.Frame();
        // Crouching and pushing the stick before the catch give the continue something to undo;
        // without them the checks on seat and stick would pass even if nothing were reset.
        seat.SeatButtonDown();                       // crouched when caught
        stick.SetVirtualInput(new Vector2(0.3f, 1f));  // a finger still on the stick
        house.CaughtBy(death);
        Assert.False(house.Find("HUD").GetComponent<Canvas>()!.Enabled);
        Assert.True(house.RunUntil(() => Continued(house), 60 * 25));
        // One more frame lets the components that were just switched on run before their state is
        // read.
        house.Frame();

        var fpc = house.Get<FirstPersonController>("Player");
        var point = house.Find(HouseSceneBuilder.RespawnPointName).Transform.Position;
        Assert.True(Vector3.Distance(point, house.Player.Transform.Position) < 0.2f);
        Assert.True(fpc.Enabled);
        Assert.Equal(4f, fpc.m_RunSpeed);
        Assert.Equal((4f, 3f, false), (seat.m_RunSpeed2, seat.m_RunSpeed, seat.is_Seat));
        // The head bob after a continue depends on which death it was: 0.2 after the first and
        // 0.25 after the second.
        float bob = death == 1 ? 0.2f : 0.25f;
        Assert.Equal((bob, bob), (fpc.m_HeadBob.HorizontalBobRange, fpc.m_HeadBob.VerticalBobRange));
        Assert.False(house.Get<CameraPlayerDoctor>("MainCamera").Enabled);
        Assert.True(house.Get<ResolutionScaler>("MainCamera").Enabled);
        Assert.Equal(Vector2.Zero, stick.Input);
        Assert.Equal(Vector2.Zero, stick.Handle!.AnchoredPosition);
        Assert.True(house.Find("Joystick").ActiveSelf);
        Assert.True(house.Find("Crouch").ActiveSelf);
        Assert.False(house.Find("Stand").ActiveSelf);
        Assert.True(house.Find("HUD").GetComponent<Canvas>()!.Enabled);

        // CaughtBy switched off all Doctors but the catching one, so the next one being active
        // must come from the continue.
        string caught = death == 1 ? "Doctor" : "Doctor2", next = death == 1 ? "Doctor2" : "Doctor3";
        Assert.False(house.Find(caught).ActiveSelf);
        Assert.True(house.Find(next).ActiveSelf);
        // The first continue lets the second Doctor out of the study.
        if (death == 1) Assert.False(house.Get<Door>("StudyDoor").isLocked);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheNightVisionButton_ComesBackAfterTheContinue_OnlyWhenTheDeviceIsHis(bool owned)
    {
        var house = new FlowHouse();
        house.Get<PNVplayer>("Player").buttonBool = owned;
        house.CaughtBy(1);
        // Hidden at the hand-over whether or not he owns the device, so the later check sees the
        // continue's own choice.
        Assert.False(house.Find(HouseSceneBuilder.NightVisionButtonName).ActiveSelf);
        Assert.True(house.RunUntil(() => Continued(house), 60 * 25));
        Assert.Equal(owned, house.Find(HouseSceneBuilder.NightVisionButtonName).ActiveSelf);
    }

    public static TheoryData<string> Services => new() { "none", "card", "never ready" };

    [Theory]
    [MemberData(nameof(Services))]
    public void TheRewardedAdvertisement_ShowsAtTheContinueOnlyWhenThereIsOneReady_AndTheGameGoesOnAtOnce(string service)
    {
        // The three services cover not supported, supported with an advertisement ready, and
        // supported with none ready.
        IAdvertising ads = service switch { "card" => new CardAdvertising(), "never ready" => new NeverReadyAdvertising(), _ => new OfflineAdvertising() };
        var house = new FlowHouse(ads);
        house.CaughtBy(1);
        // The house must have initialised the service by now if it is supported, and left it alone
        // if not.
        Assert.Equal(ads.IsSupported, ads.IsInitialized);
        Assert.True(house.RunUntil(() => Continued(house), 60 * 25));

        // The continue happened in the same frame either way.
        Assert.True(house.Get<FirstPersonController>("Player").Enabled);
        // Searched through the scene because house.Find throws when the name is missing, and here
        // a missing card is a valid result.
        var card = house.Scene.Find("AdCard", includeInactive: true);
        Assert.Equal(service == "card", card is not null);
        if (ads is CardAdvertising c)
        {
            Assert.Equal(("rewardedVideo", 1, BuildSettings.AdvertisingGameId, false), (c.LastPlacement, c.Shown, c.GameId, c.TestMode));
            // The game runs on under the card, which can be closed after a few seconds.
            house.Seconds(CardAdvertising.ClosableAfter + 0.1f);
            Assert.True(house.Find("AdClose").ActiveInHierarchy);
            house.Find("AdClose").GetComponent<Button>()!.Click();
            house.Frame();
            Assert.Null(house.Scene.Find("AdCard", includeInactive: true));
        }
        // Shows counts calls to Show, so zero means readiness was asked first and the refusal
        // respected.
        if (ads is NeverReadyAdvertising never) Assert.Equal(0, never.Shows);
    }

    [Fact]
    public void TheFinalDeathScene_BloodAt615_LoadingTextAt9_AndTheMenuAt10()
    {
        var house = new FlowHouse();
        bool ended = false;
        // Subscribed before the catch, since the event is raised within the first frames of the
        // death scene and would otherwise be missed.
        house.Get<RunEnd>("DeathScene3").Ended += _ => ended = true;
        house.CaughtBy(3);
        var end = house.Get<Cat3SceneDeadTimeLoadScene>("DeathScene3");
        Assert.True(house.RunUntil(() => end.time > 0.01f, 5));
        Assert.True(ended);
        Assert.False(house.Find("HUD").GetComponent<Canvas>()!.Enabled);

        // Stops in the first frame at or past 6.1, less than 6.12, so the blood is checked just
        // before its mark and again within ten frames.
        Assert.True(house.RunUntil(() => end.time >= 6.1f, 60 * 8));
        Assert.False(end.blood!.ActiveSelf);
        Assert.True(end.audioL!.ActiveSelf);
        Assert.True(house.RunUntil(() => end.time >= Cat3SceneDeadTimeLoadScene.BloodAt, 10));
        Assert.True(end.blood.ActiveSelf && end.audioBlood!.ActiveSelf && end.audioAAAA!.ActiveSelf);
        Assert.False(end.audioL.ActiveSelf);
        Assert.False(end.loadingText!.ActiveSelf);
        Assert.True(house.RunUntil(() => end.loadingText.ActiveSelf, 60 * 3));
        Assert.InRange(end.time, 9f, 9f + FlowHouse.Dt);
        Assert.True(house.RunUntil(() => house.SceneIndex == GameSetup.MenuScene, 60 * 2));
        Assert.Equal(1f, house.Runtime.Time.TimeScale);
    }

    [Fact]
    public void AKillFromElsewhere_RunsTheActiveDoctorsCatch_ButNotASecondOneOverIt()
    {
        var house = new FlowHouse();
        house.Frame();
        house.FirstDoctorHome();
        var deaths = house.Find("Flow").GetComponent<DeathScenes>()!;
        Assert.True(deaths.KillAsIfCaught());
        house.Frame();
        Assert.Equal(0.5f, house.Runtime.Time.TimeScale);
        // One frame of 1/60 s cannot carry a clock from zero past 1, so this catch does not begin
        // at zero.
        Assert.True(house.Get<DoctorDeadPlayer>("Doctor").time > 1f);
        Assert.False(deaths.KillAsIfCaught());

        foreach (var d in new[] { "Doctor", "Doctor2", "Doctor3" }) house.Find(d).SetActive(false);
        // With no Doctor active there is nobody to do the catching, so the call reports false.
        Assert.False(deaths.KillAsIfCaught());
    }
}
