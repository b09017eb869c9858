using System.Globalization;
using System.Text;
using System.Text.Json;

namespace DragonIsland.Host.Tests;

/// <summary>
/// The costume rack and the museum played by the script runner as a child plays them: a costume taken
/// off a stand, worn by the dog, swapped for a second one and picked up again from the floor; then a
/// skeleton collapsed and rebuilt bone by bone, and one jigsaw picture finished.
/// </summary>
public class WardrobeAndMuseumScriptTests
{
    private const string Travelled =
        "{\"firstInGame\":false,\"eachSeatDatas\":{},\"collestedDanDan\":[],\"ceFoodShow\":{},\"limits\":0,\"outRoomTimes\":5,\"dateVersion\":1,\"isOpenedPrivacy\":true}";

    private static readonly string[] DinoBones = { "Skull", "Neck", "Ribs", "Tail", "ArmBone", "LegFront", "LegBack" };

    /// <summary>Slides the hub from <paramref name="cam"/> until its camera is near <paramref name="goal"/>.</summary>
    private static float Slide(StringBuilder sb, float cam, float goal)
    {
        while (MathF.Abs(goal - cam) > 4f)
        {
            float step = Math.Clamp(goal - cam, -14f, 14f), half = step * (1080f / 10.4f) / 2f;
            // High in the sky: a slide that starts on an entrance and ends where it began in the world
            // (the camera follows the finger) would count as a tap on it.
            sb.Append(string.Create(CultureInfo.InvariantCulture, $"down 0 {960 + half:0},250\nmove 0 {960 - half:0},250 0.8\nwait 0.2\nup 0\nwait 0.3\n"));
            cam += step;
        }
        return cam;
    }

    /// <summary>Slides a place by <paramref name="px"/> design pixels (positive: to the right), high on
    /// the wall where nothing else is.</summary>
    private static void Pan(StringBuilder sb, int px) =>
        sb.Append(CultureInfo.InvariantCulture, $"down 0 {960 + px / 2},200\nmove 0 {960 - px / 2},200 0.8\nwait 0.3\nup 0\nwait 0.5\n");

    [Fact]
    public void A_costume_goes_from_a_stand_to_the_dog_and_back_and_a_skeleton_and_a_picture_are_rebuilt()
    {
        var dir = TestTemp.Folder("di-museum").FullName;
        var save = Path.Combine(dir, "save.json");
        File.WriteAllText(save, Travelled);
        var sb = new StringBuilder("wait 0.5\n");
        float cam = Slide(sb, 0, 27.7f);
        sb.Append("tap @Entrance_Gejuyuan\nwait 5.3\n");
        Pan(sb, 900);
        // The dog comes out of the board (pulled straight up, then carried) into the wings.
        sb.Append("tap @Open_Btn\nwait 0.8\ndown 0 @RenWu//gou\nmove 0 +0,-300 0.3\nmove 0 1000,420 0.5\nwait 0.2\nup 0\nwait 0.6\ntap @Close_Btn\nwait 0.8\n");
        sb.Append(CultureInfo.InvariantCulture, $"state {dir}/dog.json\n");
        sb.Append("drag @Gejuyuan/YijiaClothes_1/Body @Gejuyuan/gou/Body 0.6\nwait 1.2\n");
        sb.Append(CultureInfo.InvariantCulture, $"state {dir}/dressed.json\n");
        sb.Append("drag @Gejuyuan/YijiaClothes_2/Body @Gejuyuan/gou/Body 0.6\nwait 1.2\n");
        sb.Append(CultureInfo.InvariantCulture, $"state {dir}/swapped.json\n");
        // The fallen costume lies half behind the dog: the child takes it by its free end.
        sb.Append("drag @Gejuyuan/FloorClothes+-50,0 @Gejuyuan/YijiaClothes_1/Body 0.6\nwait 1\n");
        sb.Append(CultureInfo.InvariantCulture, $"state {dir}/wings.json\n");
        sb.Append("tap @Back_Btn\nwait 5.3\n");
        Slide(sb, 27.7f, 22f);
        sb.Append("tap @Entrance_Museum\nwait 5.3\n");
        sb.Append("tap @Museum_Mubu\nwait 1.2\n");
        for (int i = 0; i < 3; i++) sb.Append("tap @Museum_BiaoBen_1\nwait 1.1\n");
        sb.Append("wait 2\n");
        sb.Append(CultureInfo.InvariantCulture, $"state {dir}/collapsed.json\n");
        // Fallen bones may lie on one another: a finger takes the top one, which goes back if it is not
        // the bone asked for; a few rounds put every bone back.
        for (int round = 0; round < 4; round++)
            foreach (var b in DinoBones)
                sb.Append(CultureInfo.InvariantCulture, $"drag @Museum/Museum_BiaoBen_1/{b} @Museum/Museum_BiaoBen_1/Outlines_Dino/{b} 0.4\nwait 0.2\n");
        sb.Append(CultureInfo.InvariantCulture, $"state {dir}/rebuilt.json\n");
        Pan(sb, 1400);
        Pan(sb, 1400);
        for (int round = 0; round < 2; round++)
            for (int k = 1; k <= 4; k++)
                sb.Append(CultureInfo.InvariantCulture, $"drag @Museum/PinTuBox/PinTu1_{k} @Museum/Bg_CanDrag/FinishPinTu/PinTu1/PinTu1_{k} 0.4\nwait 0.2\n");
        sb.Append(CultureInfo.InvariantCulture, $"wait 1\nstate {dir}/jigsaw.json\n");
        var script = Path.Combine(dir, "play.txt");
        File.WriteAllText(script, sb.ToString());
        _ = cam;

        var err = new StringWriter();
        int code = Program.Run(new[] { "--headless", "--script", script, "--no-start-screen", "--save", save }, new StringWriter(), err);
        Assert.True(code == 0, err.ToString());

        JsonElement State(string name) => JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, name + ".json"))).RootElement;
        static JsonElement Obj(JsonElement s, string path) =>
            s.GetProperty("objects").EnumerateArray().First(o => o.GetProperty("path").GetString() == path);
        static string? Sprite(JsonElement s, string path) => Obj(s, path).GetProperty("sprite").GetString();
        static float[] Pos(JsonElement s, string path) => Obj(s, path).GetProperty("pos").EnumerateArray().Select(e => e.GetSingle()).ToArray();

        Assert.Equal("Gejuyuan", State("dog").GetProperty("place").GetString());
        var dressed = State("dressed");
        Assert.Equal("yifu/dragon/dragon_1", Sprite(dressed, "Gejuyuan/gou/Body/CBody"));
        Assert.Contains("changeClothes", dressed.GetProperty("sounds").EnumerateArray().Select(e => e.GetString()));
        Assert.Null(Sprite(dressed, "Gejuyuan/YijiaClothes_1/Body/CBody"));
        var swapped = State("swapped");
        Assert.Equal("yifu/prince/prince_1", Sprite(swapped, "Gejuyuan/gou/Body/CBody"));
        Assert.Equal("nadeyifu/dragon", Sprite(swapped, "Gejuyuan/FloorClothes"));
        var wings = State("wings");
        Assert.Equal("yifu/dragon/dragon_1", Sprite(wings, "Gejuyuan/YijiaClothes_1/Body/CBody"));
        Assert.Equal(0, wings.GetProperty("log").GetArrayLength());

        var rebuilt = State("rebuilt");
        foreach (var b in DinoBones)
        {
            var bone = Pos(rebuilt, "Museum/Museum_BiaoBen_1/" + b);
            var line = Pos(rebuilt, "Museum/Museum_BiaoBen_1/Outlines_Dino/" + b);
            Assert.True(MathF.Abs(bone[0] - line[0]) < 1e-3f && MathF.Abs(bone[1] - line[1]) < 1e-3f, $"the {b} is back on its outline");
        }
        Assert.Contains("完成接恐龙骨架", rebuilt.GetProperty("analytics").EnumerateArray().Select(e => e.GetString()));

        var jigsaw = State("jigsaw");
        for (int k = 1; k <= 4; k++)
        {
            var piece = Pos(jigsaw, $"Museum/PinTuBox/PinTu1_{k}");
            var slot = Pos(jigsaw, $"Museum/Bg_CanDrag/FinishPinTu/PinTu1/PinTu1_{k}");
            Assert.True(MathF.Abs(piece[0] - slot[0]) < 1e-3f && MathF.Abs(piece[1] - slot[1]) < 1e-3f, $"piece {k} of the first picture is in its slot");
        }
        Assert.Equal(0, jigsaw.GetProperty("log").GetArrayLength());
    }
}
