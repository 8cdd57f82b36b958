/*
 * Plays the reward video of the top-up panel through the booted game: taps and keys go to nodes by
 * path, game time is stepped, and the checks read the tips shown and the currency paid. Two
 * services stand behind one tap. The first needs its cool-down to pass before it has a video, and
 * the second plays when the first has none and then needs time to load again. The steps of a test
 * build on each other, since cool-down, request count, loaded video and currency carry over, so
 * they cannot be reordered alone.
 */
using Tarnwick.Engine.Input;
using Tarnwick.Reward;
using Tarnwick.Tests.Scenario;

namespace Tarnwick.Tests.Reward;

public sealed class RechargeScenarioTests : PanelScenarioTest
{
    private const string Ads = First + "UIRechargePanel/Panel/Viewport/Ads";
    private const string Clip = "UIManager/Canvas/VideoClip";
    private const string Close = Clip + "/Top/Close";

    private bool Playing => UIVideoClip.IsPlaying;

    /// <summary>
    /// Equals RechargeConst.mAdsRunning while a video plays and is back at 0 after either end, paid
    /// or closed early.
    /// </summary>
    private int IsAds => Game.GetRechargeModule.mManager.GetIsAds;

    private void Open() => Entry(3);

    /// <summary>Boots and waits out the first service's cool-down, so its first video is ready.</summary>
    private void BootReady()
    {
        BootToMenu();
        Open();
        // The extra 0.1 s keeps the wait from ending exactly on the cool-down's edge.
        Seconds(LocalRewardedVideo.mCoolDown + 0.1);
    }

    [Fact]
    public void A_video_watched_to_its_end_pays_2_once()
    {
        BootReady();
        Step("the tap plays the first service's video", () =>
        {
            Click(Ads);
            Assert.True(Playing);
            Assert.Equal(RechargeConst.mAdsRunning, IsAds);
            Assert.Equal("Reward in 15 s", TextAt(Clip + "/Top/Countdown"));
        });
        Step("the countdown runs on", () =>
        {
            // 15 s less 5 s leaves 10 s on the countdown, and the currency is still the 5 the game
            // starts with.
            Seconds(5);
            Assert.Equal("Reward in 10 s", TextAt(Clip + "/Top/Countdown"));
            Assert.Equal(5, Currency);
        });
        Step("at its end the video closes and 2 are paid with tip 904", () =>
        {
            // Together with the 5 s above this makes 15.1 s, just past the end of the video; 5 and
            // the reward of 2 give 7, both live and stored.
            Seconds(10.1);
            Assert.False(Playing);
            Assert.False(NodeAt(Clip).ActiveSelf);
            Assert.Equal(7, Currency);
            Assert.Equal(7, StoredCurrency());
            Assert.Equal("You got 2 game currency", BarText);
            Assert.Equal(0, IsAds);
        });
        Step("a finish report without a start report pays nothing", () =>
        {
            // The video above has already set the ads state back to 0, so this second report finds
            // no running video to pay for.
            Game.GetRechargeModule.OnAdsShowFinished();
            Assert.Equal(7, Currency);
        });
    }

    [Fact]
    public void A_video_closed_early_pays_nothing_and_every_third_request_falls_back_to_the_second_service()
    {
        BootReady();
        Step("the first service's video closed early: tip 903, nothing paid", () =>
        {
            Click(Ads);
            Seconds(2);
            Click(Close);
            Assert.False(Playing);
            Assert.Equal("The ad was skipped", BarText);
            Assert.Equal(5, Currency);
            Assert.Equal(0, IsAds);
        });
        Step("right after a video the first service cools down; the second has one loaded", () =>
        {
            Seconds(1.6); // past the skip tip's fade
            Assert.True(Game.GetFallbackAdsManager.GetService!.IsLoaded());
            Click(Ads);
            Assert.True(Playing);
            Assert.False(Game.GetFallbackAdsManager.GetService!.IsLoaded());
        });
        Step("the second service's video closed early by Esc: no tip, nothing paid, a new load asked for", () =>
        {
            Press(Key.Escape);
            Assert.False(Playing);
            Assert.False(BarShown);
            Assert.Equal(5, Currency);
            Assert.True(NodeAt(First + "UIRechargePanel").ActiveSelf, "Esc closed the video only, not the top-up entry");
            Assert.False(Game.GetFallbackAdsManager.GetService!.IsLoaded());
            // The second service loads only after it is asked, so it stays empty for mLoadTime
            // once its video has been used up.
            Seconds(LocalRewardedAd.mLoadTime + 0.1);
            Assert.True(Game.GetFallbackAdsManager.GetService!.IsLoaded());
        });
        Step("the second service's video watched to its end pays 2", () =>
        {
            // The first service is past its cool-down, but this is its third request: none, so the second plays.
            Click(Ads);
            Assert.True(Playing);
            Assert.False(Game.GetFallbackAdsManager.GetService!.IsLoaded());
            Seconds(UIVideoClip.mLength + 0.1);
            // A total of 7 also proves that the two videos closed early added nothing to the
            // starting 5.
            Assert.Equal(7, Currency);
            Assert.Equal("You got 2 game currency", BarText);
        });
    }

    [Fact]
    public void Offline_taps_say_so_and_a_network_found_later_sets_the_services_up()
    {
        // Set before the boot, so that start-up finds no network and leaves the services without
        // set-up, as the GetIsInit check below shows.
        Platform.InternetReachable = false;
        BootToMenu();
        Open();
        Seconds(4);
        Step("no network: window tip 301, no video", () =>
        {
            Click(Ads);
            Assert.Equal("Please check the network connection", WindowText);
            Assert.False(Playing);
            Assert.False(Game.GetPrimaryAdsManager.GetIsInit);
            CloseWindow();
        });
        Step("with a network the tap sets both services up; neither has a video yet: tip 901", () =>
        {
            Platform.InternetReachable = true;
            Click(Ads);
            Assert.True(Game.GetPrimaryAdsManager.GetIsInit);
            Assert.True(Game.GetFallbackAdsManager.GetIsInit);
            Assert.False(Playing);
            Assert.Equal("Loading the ad", BarText);
        });
        Step("a moment later a video plays; B on a pad closes it early", () =>
        {
            // Here the cool-down runs from the tap that set the services up, not from the boot.
            Seconds(LocalRewardedVideo.mCoolDown + 0.1);
            Click(Ads);
            Assert.True(Playing);
            Backend.Pad(PadButton.B);
            // The pad press is only handed to the backend, so frames must run before the video can
            // react to it.
            Frames(2);
            Assert.False(Playing);
            Assert.Equal("The ad was skipped", BarText);
            Assert.True(NodeAt(First + "UIRechargePanel").ActiveSelf);
        });
    }
}
