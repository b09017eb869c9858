/*
 * Checks the buttons over the places, the rating prompt with its parent gate, the Escape key and
 * the pulse of the back button. Each test starts a simulated game, mostly from a finished
 * first-run record, moves between places with Enter and Back or by key and tap, and then looks at
 * which nodes are active and which place is open. The count of back-button uses, outRoomTimes, is
 * kept in the saved data and decides when the prompt comes, so the number a record starts with
 * matters.
 */
using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Core.UI;
using DragonIsland.Game.Items;
using DragonIsland.Game.Platform;
using DragonIsland.Game.Services;

namespace DragonIsland.Game.Tests;

public class InterfaceTests
{
    /// <summary>
    /// Reads each button's own active flag, in the order map, back, egg house, which is the order
    /// of the expected tuples.
    /// </summary>
    private static (bool map, bool back, bool eggs) Buttons(PlaceWorldRun run) =>
        (run.Find("Main Camera/MyUI/BigMap").ActiveSelf, run.Find("Main Camera/MyUI/Back_Btn").ActiveSelf, run.Find("Main Camera/MyUI/CollectDandan").ActiveSelf);

    [Fact]
    public void The_buttons_follow_the_place_and_the_first_run()
    {
        var first = PlaceWorldRun.Start();
        Assert.Equal((false, false, true), Buttons(first));
        first.Root.LoadSceneAsync(SceneNameType.CollectEgg, true);
        first.Wait(5.1);
        // The guide keeps the back button away until it points at it.
        Assert.Equal((false, false, false), Buttons(first));
        // Calls the reaction of the last guide step directly instead of playing the whole guide up
        // to it; this is what brings the back button out.
        DragonIsland.Game.Guide.Leader.Instances.React(DragonIsland.Game.Guide.PaoPaotuAnimType.sc6_1);
        Assert.Equal((false, true, false), Buttons(first));
        first.Back();
        Assert.Equal((true, false, true), Buttons(first)); // the first run is over

        var later = PlaceWorldRun.Start(PlaceWorldRun.FinishedRecord());
        Assert.Equal((true, false, true), Buttons(later));
        later.Enter(SceneNameType.Museum);
        // The egg house button stays in the Museum but was hidden inside the egg house itself.
        Assert.Equal((false, true, true), Buttons(later));
    }

    /// <summary>
    /// The count runs 1, 2, 3: the first use goes home, the second asks and stays in the Cinema,
    /// and the third goes home again.
    /// </summary>
    [Fact]
    public void The_second_use_of_the_back_button_after_the_first_run_asks_for_a_rating_and_stays()
    {
        var run = PlaceWorldRun.Start(PlaceWorldRun.FinishedRecord(), before: PlaceWorldRun.AddTestSounds);
        run.Enter(SceneNameType.Mine);
        run.Back();
        Assert.Equal((SceneNameType.Main, 1), (run.Active, run.Data.outRoomTimes));

        run.Enter(SceneNameType.Cinema);
        run.Back();
        Assert.Equal((SceneNameType.Cinema, 2), (run.Active, run.Data.outRoomTimes));
        Assert.Contains(("event", "显示求好评"), run.Analytics.All.Select(e => (e.Kind, e.Name)));
        // The parent gate first: the prompt is for the grown-up.
        Assert.False(MyAlert.Instances.IsShowing);
        // Answering with the gate's own target is the right answer; only then does the dialog
        // open.
        ParentGate.Instances.Answer(ParentGate.Instances.Target);
        Assert.True(MyAlert.Instances.IsShowing);
        var title = FindHelper.FindChild(run.Camera, "Title")!.GetComponent<TextRenderer>()!;
        Assert.Equal("Rate this game", title.Text);

        // The dialog takes every touch: the back button under it does nothing.
        run.Tap(run.Find("Main Camera/MyUI/Back_Btn"));
        Assert.True(MyAlert.Instances.IsShowing);
        Assert.Equal(SceneNameType.Cinema, run.Active);

        // Button2 is the button that rates: it closes the dialog and sends the app's package name
        // to the market.
        run.Tap(FindHelper.FindChild(run.Camera, "Button2")!);
        Assert.False(MyAlert.Instances.IsShowing);
        Assert.False(ParentGate.Instances.IsShowing); // passed a moment ago
        Assert.Equal(new[] { GameSettings.AppPackage }, run.Market);

        run.Back();
        Assert.Equal((SceneNameType.Main, 3), (run.Active, run.Data.outRoomTimes));
    }

    /// <summary>
    /// Both Chinese scripts have their own texts; Japanese has none and gets the English ones.
    /// </summary>
    [Theory]
    [InlineData(DeviceLanguage.ChineseSimplified, "请给个好评吧", "给好评")]
    [InlineData(DeviceLanguage.ChineseTraditional, "請給個好評吧", "給好評")]
    [InlineData(DeviceLanguage.Japanese, "Rate this game", "Rate it Now")]
    public void The_rating_prompt_speaks_the_device_language(DeviceLanguage language, string title, string rate)
    {
        // The record already holds one use of the back button, so the first Back in this test is
        // the second use and brings the prompt.
        var run = PlaceWorldRun.Start(PlaceWorldRun.FinishedRecord(1), language: language);
        run.Enter(SceneNameType.Museum);
        run.Back();
        ParentGate.Instances.Answer(ParentGate.Instances.Target);
        Assert.Equal(title, FindHelper.FindChild(run.Camera, "Title")!.GetComponent<TextRenderer>()!.Text);
        // The label is looked up below Button2, so that a node of the same name elsewhere cannot
        // be taken for it.
        Assert.Equal(rate, FindHelper.FindChild(FindHelper.FindChild(run.Camera, "Button2")!, "Label")!.GetComponent<TextRenderer>()!.Text);
    }

    [Fact]
    public void Escape_closes_the_dialog_first_and_otherwise_does_what_the_back_button_does()
    {
        var run = PlaceWorldRun.Start(PlaceWorldRun.FinishedRecord(1));
        // It must not be counted either. The record starts at 1, and the next Escape has to be the
        // second use for the gate to appear.
        run.Key("Escape"); // in the hub the back button is not shown: nothing happens
        Assert.False(run.Root.IsChangingPlace);

        run.Enter(SceneNameType.DiningRoom);
        run.Key("Escape");
        Assert.True(ParentGate.Instances.IsShowing);
        // Closing the gate also gives up the prompt behind it: no dialog follows and the market is
        // not opened. The Escape after that is the third use and goes home.
        run.Key("Escape");
        Assert.False(ParentGate.Instances.IsShowing);
        Assert.False(MyAlert.Instances.IsShowing);
        Assert.Equal(SceneNameType.DiningRoom, run.Active);
        Assert.Empty(run.Market);

        run.Key("Escape");
        run.Wait(5.1);
        Assert.Equal(SceneNameType.Main, run.Active);
    }

    [Fact]
    public void Escape_closes_the_open_magic_book_and_only_the_next_one_leaves_the_room()
    {
        var run = PlaceWorldRun.Start(PlaceWorldRun.FinishedRecord());
        run.Enter(SceneNameType.DiningRoom);
        // The book's window hangs on the camera and not in the room, while the button that opens
        // it belongs to the room.
        var book = run.Camera.FindChild(Din_MagicBook.WindowName)!.GetComponent<Din_MagicBook>()!;
        run.Tap(run.Find("DiningRoom/Din_MagicBook_Btn"));
        run.Wait(0.6);
        Assert.True(book.IsOpen);
        Assert.False(run.Find("Main Camera/MyUI").ActiveSelf);

        // MyUI is hidden while the book is open, and it has to come back with the closing. The
        // room stays, so this Escape did not act as the back button.
        run.Key("Escape");
        run.Wait(0.6);
        Assert.False(book.IsOpen);
        Assert.False(book.magicBook_Tf!.ActiveSelf);
        Assert.True(run.Find("Main Camera/MyUI").ActiveSelf);
        Assert.False(run.Root.IsChangingPlace);
        Assert.Equal(SceneNameType.DiningRoom, run.Active);

        // The record starts without earlier uses, so this first one leads home and no rating
        // prompt gets in the way.
        run.Key("Escape");
        run.Wait(5.1);
        Assert.Equal(SceneNameType.Main, run.Active);
    }

    [Fact]
    public void The_back_button_pulse_starts_squashed_and_stops_at_full_size()
    {
        var run = PlaceWorldRun.Start(PlaceWorldRun.FinishedRecord());
        run.Enter(SceneNameType.Mine);
        var ui = MyUI.Instances;
        // The scale goes from (0.9, 1.1) to (1.1, 0.9) in one second and back in the next, so x
        // and y always move against each other.
        ui.BackBtnAnim();
        Assert.Equal(new Vector3(0.9f, 1.1f, 1f), ui.backBtn!.LocalScale);
        run.Wait(1.0);
        Assert.Equal(1.1f, ui.backBtn.LocalScale.X, 2);
        Assert.Equal(0.9f, ui.backBtn.LocalScale.Y, 2);
        run.Wait(1.0);
        Assert.Equal(0.9f, ui.backBtn.LocalScale.X, 2);
        ui.ResetBackBtn();
        // Had the pulse gone on, half a second would have moved the scale away from one.
        run.Wait(0.5);
        Assert.Equal(Vector3.One, ui.backBtn.LocalScale);
    }
}
