using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Core;

namespace DragonIsland.Game.Characters.Clothes;

/// <summary>
/// Dresses a figure (an animal, a stand, the outfit a finger drags) in clothes of up to six pictures, one
/// per <see cref="BodyEnum"/> part, each at the offset the clothes-offset table gives that part. Clothes
/// of six pictures bring their own tail, so the figure's own tail picture is hidden while they are worn.
/// </summary>
public sealed class SetClothes : Component
{
    /// <summary>The clothes worn now; empty when undressed. A value set before start is put on at start.</summary>
    public string clothesName = "";
    /// <summary>The figure's own tail, if it has one.</summary>
    public Node? tail_Obj;

    /// <summary>Makes the picture object of a clothes part node the first time clothes are shown there
    /// (content's: it gives the part its renderer and its drawing order); none, no clothes are shown.</summary>
    public Func<Node, BodyEnum, SpriteRenderer>? partPicture;

    private readonly Node?[] _partNodes = new Node?[6];
    private bool _found;
    private readonly List<Sprite> _pictures = new(6);

    /// <summary>The clothes' pictures are named prefix "_" part number; the prefix is the clothes' name.</summary>
    public static string ClothesNameOf(Sprite? picture)
    {
        if (picture == null) return "";
        var name = picture.Name;
        int slash = name.LastIndexOf('/');
        if (slash >= 0) name = name[(slash + 1)..];
        int cut = name.IndexOf('_');
        return cut < 0 ? name : name[..cut];
    }

    /// <summary>The picture object of a part, anywhere below the figure.</summary>
    public SpriteRenderer? Part(BodyEnum part)
    {
        FindParts();
        return _partNodes[(int)part]?.GetComponent<SpriteRenderer>();
    }

    /// <summary>The part's picture, made by <see cref="partPicture"/> when first needed.</summary>
    private SpriteRenderer? Renderer(int i)
    {
        var n = _partNodes[i];
        if (n == null) return null;
        var r = n.GetComponent<SpriteRenderer>();
        if (r != null) return r;
        if (partPicture == null)
        {
            World.Log.Once(LogLevel.Error, "clothes-renderer:" + Node.Name, $"\"{Node.Name}\" was built with no way to show clothes; they are not shown.");
            return null;
        }
        return partPicture(n, (BodyEnum)i);
    }

    protected override void OnStart()
    {
        // The own tail is looked up first, so that clothes put on at start can hide it.
        tail_Obj = FindOwnTail();
        if (clothesName.Length > 0)
        {
            var wanted = clothesName;
            clothesName = "";
            ChangeClothes(wanted);
        }
        else clothesName = ClothesNameOf(Part(BodyEnum.CBody)?.Sprite);
    }

    /// <summary>Dresses the figure in <paramref name="name"/>. Clothes without pictures, or missing from the
    /// offset table, are refused with one log line and the figure keeps what it wears.</summary>
    public bool ChangeClothes(string name)
    {
        FindParts();
        var table = SavePos.Instances.DataInfo.AllClothesPos;
        _pictures.Clear();
        if (name.Length > 0) _pictures.AddRange(World.Assets.LoadAll<Sprite>("yifu/" + name));
        if (_pictures.Count == 0)
        {
            World.Log.Once(LogLevel.Error, "clothes-pictures:" + name, $"The clothes \"{name}\" have no pictures (yifu/{name}); \"{Node.Name}\" keeps its clothes.");
            return false;
        }
        if (!table.TryGetValue(name, out var offsets))
        {
            World.Log.Once(LogLevel.Error, "clothes-offsets:" + name, $"The clothes \"{name}\" are not in the clothes-offset table \"ClothesPosData\"; \"{Node.Name}\" keeps its clothes.");
            return false;
        }

        Node.GetComponent<YijiaClothes>()?.ondressClothes?.Invoke();
        UndressClothes();
        clothesName = name;
        bool single = _pictures.Count == 1;
        if (_pictures.Count > 5 && tail_Obj != null) ShowOwnTail(false);
        for (int k = 0; k < _pictures.Count; k++)
        {
            var pic = _pictures[k];
            int i = single ? (int)BodyEnum.CBody : PartNumber(pic);
            if (i < 0 || i > 5)
            {
                World.Log.Once(LogLevel.Error, "clothes-part:" + pic.Name, $"The clothes picture \"{pic.Name}\" has no part number 0 to 5 after its \"_\"; it is not shown.");
                continue;
            }
            var r = Renderer(i);
            if (r == null) continue;
            r.Sprite = pic;
            var o = offsets[i];
            r.Node.LocalPosition = new Vector3(o.X, o.Y, 0f);
        }
        return true;
    }

    /// <summary>Takes every piece of clothing off and shows the own tail again.</summary>
    public void UndressClothes()
    {
        FindParts();
        if (tail_Obj != null) ShowOwnTail(true);
        clothesName = "";
        for (int i = 0; i < _partNodes.Length; i++)
        {
            var r = _partNodes[i]?.GetComponent<SpriteRenderer>();
            if (r != null) r.Sprite = null;
        }
    }

    private static int PartNumber(Sprite pic)
    {
        var name = pic.Name;
        int slash = name.LastIndexOf('/');
        if (slash >= 0) name = name[(slash + 1)..];
        int cut = name.IndexOf('_');
        if (cut < 0) return -1;
        var rest = name.AsSpan(cut + 1);
        int end = rest.IndexOf('_');
        if (end >= 0) rest = rest[..end];
        return int.TryParse(rest, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : -1;
    }

    private void FindParts()
    {
        if (_found) return;
        _found = true;
        for (int i = 0; i < _partNodes.Length; i++) _partNodes[i] = FindHelper.FindChild(Node, ((BodyEnum)i).ToString());
    }

    /// <summary>The direct child "Tail"; else, for an animal whose tail hangs from its body, a "Tail" deeper
    /// down that shows a picture of its own. A stand's or a carried outfit's "Tail" limb shows no picture:
    /// it only carries the clothes' tail, so it is no own tail and is never hidden.</summary>
    private Node? FindOwnTail()
    {
        var direct = Node.FindChild("Tail");
        if (direct != null) return direct;
        var deeper = FindHelper.FindChild(Node, "Tail");
        return deeper?.GetComponent<SpriteRenderer>()?.Sprite != null ? deeper : null;
    }

    /// <summary>The clothes' tail is drawn on the figure's tail (so it wags with it): hiding the own tail
    /// switches off its picture only, not the object that carries the clothes' tail.</summary>
    private void ShowOwnTail(bool show)
    {
        FindParts();
        var r = tail_Obj!.GetComponent<SpriteRenderer>();
        if (r != null && _partNodes[(int)BodyEnum.CTail] is { } ct && ct.IsChildOf(tail_Obj)) r.Enabled = show;
        else tail_Obj.SetActive(show);
    }
}
