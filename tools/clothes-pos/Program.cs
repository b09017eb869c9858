using DragonIsland.Content;
using DragonIsland.Content.Assets;
using DragonIsland.Content.Characters;
using DragonIsland.Engine;
using DragonIsland.Game.Characters.Clothes;

// Dresses one reference animal per outfit (the rules are in Art/yifu/fit.json), lets each figure add its
// part positions to the clothes-offset table, writes the table to data.json in a scratch data folder and
// copies it over src/Content/Art/ClothesPosData.json. Run it after changing a body or a clothes picture.
var repo = args.Length > 0 ? args[0] : FindRepo(Directory.GetCurrentDirectory());
var art = Path.Combine(repo, "src", "Content", "Art");
var scratch = Path.Combine(Path.GetTempPath(), "clothes-pos-" + Environment.ProcessId);
var world = new World(new WorldOptions { RethrowExceptions = true, Device = new DeviceInfo { PersistentDataPath = scratch } });
world.MakeCurrent();
var host = new HeadlessHost(world);
ContentFiles.ArtRoot = art;
ArtCatalog.Scan(art, world.Log).Register(world.Assets);
CharactersContent.Register(world);

var stage = new Node(world, "Authoring");
// Start from an empty table: the figures make it afresh.
SavePos.Instances.dataInfo = new SerClothesPos();
var figures = ClothesFitting.DressFigures(world, stage);
host.Step();
var written = SavePos.Instances.CreateJson();
var target = Path.Combine(art, SavePos.ResourceName + ".json");
File.Copy(written, target, overwrite: true);
Directory.Delete(scratch, recursive: true);
foreach (var line in world.Log.TakeErrors()) Console.Error.WriteLine(line);
Console.WriteLine($"{figures.Count} dressed figures measured; {SavePos.Instances.DataInfo.AllClothesPos.Count} outfits written to {target}");
return SavePos.Instances.DataInfo.AllClothesPos.Count == figures.Count ? 0 : 1;

static string FindRepo(string from)
{
    for (var d = new DirectoryInfo(from); d != null; d = d.Parent)
        if (File.Exists(Path.Combine(d.FullName, "DragonIsland.slnx"))) return d.FullName;
    throw new DirectoryNotFoundException("Run this inside the repository, or give its folder.");
}
