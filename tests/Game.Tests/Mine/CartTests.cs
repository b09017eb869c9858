using System.Numerics;
using DragonIsland.Content.Places;
using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Places.Mine;

namespace DragonIsland.Game.Tests.Mine;

/// <summary>The mine cart on its rails, and leaving the mine by holding it at the left end.</summary>
public class CartTests
{
    private sealed class Ride
    {
        public readonly MineRig M = new();
        public readonly Node Cart;
        public readonly Mine_KuangChe K;
        public int Left;
        private Vector2 _finger;

        public Ride()
        {
            Cart = M.Find("Mine_KuangChe");
            K = Cart.GetComponent<Mine_KuangChe>()!;
            MyEvent.Instances.LoadSceneDone += p => { if (p == SceneNameType.Main) Left++; };
            M.LookAt(0);
        }

        public void Down()
        {
            _finger = M.ScreenOf(Cart);
            M.Rig.Down(0, _finger);
            M.Rig.Step();
        }

        /// <summary>Moves the finger by <paramref name="dx"/> world units over some frames.</summary>
        public void Move(float dx, int frames = 10)
        {
            var to = _finger + new Vector2(dx * Rig.PxPerUnit, 0);
            var from = _finger;
            for (int i = 1; i <= frames; i++)
            {
                M.Rig.Move(0, Vector2.Lerp(from, to, i / (float)frames));
                M.Rig.Step();
            }
            _finger = to;
        }

        public void Up()
        {
            M.Rig.Up(0);
            M.Rig.Step();
        }
    }

    [Fact]
    public void The_cart_rolls_on_its_rails_between_the_ends_with_turning_wheels_and_its_rolling_sound()
    {
        var r = new Ride();
        var y = r.Cart.Position.Y;
        var z = r.Cart.Position.Z;
        r.M.Sounds();
        r.Down();
        Assert.Contains(r.M.Sounds(), s => s is "kuangche1" or "kuangche2");
        Assert.True(r.K.source.IsPlaying);
        r.Move(2f);
        Assert.Equal(MinePlace_X.Cart + 2f, r.Cart.Position.X, 1);
        Assert.Equal(y, r.Cart.Position.Y, 4);
        Assert.Equal(z, r.Cart.Position.Z, 4);
        var wheel = r.Cart.FindChild("WheelL")!;
        Assert.NotEqual(0f, wheel.LocalEuler.Z);
        Assert.Equal(wheel.LocalEuler.Z, r.Cart.FindChild("WheelR")!.LocalEuler.Z, 3);

        // Pushed past the right end: it stops there and its wheels stand still.
        r.Move(MineFurniture.CartRightX - r.Cart.Position.X + 0.5f, 6);
        float turned = wheel.LocalEuler.Z;
        r.Move(1.5f);
        Assert.Equal(MineFurniture.CartRightX, r.Cart.Position.X, 3);
        Assert.Equal(turned, wheel.LocalEuler.Z, 3);
        r.Up();
        Assert.False(r.K.source.IsPlaying);
        Assert.False(r.K.dragMoveCam!.canMove);
    }

    /// <summary>How long the cart stays at the left end, whether the finger lifts there, and whether the
    /// mine is left (once at most).</summary>
    [Theory]
    [InlineData(0.5, false, false, 0)]   // held there briefly, then pulled back
    [InlineData(3.0, false, false, 1)]   // held there for seconds: leaves once
    [InlineData(0.5, true, true, 1)]     // let go at the end and left there: the check still runs
    [InlineData(3.0, false, true, 1)]    // the same without a camera-panning part
    public void Held_against_the_left_end_for_a_second_the_cart_leaves_the_mine_once(double hold, bool liftThere, bool noCamPan, int leaves)
    {
        var r = new Ride();
        if (noCamPan) r.K.dragMoveCam = null;
        r.Down();
        r.Move(MineFurniture.CartLeftX - r.Cart.Position.X - 1f, 12);
        Assert.Equal(MineFurniture.CartLeftX, r.Cart.Position.X, 3);
        if (liftThere)
        {
            r.Up();
            r.M.Rig.Seconds(hold + 1.5);
        }
        else
        {
            r.M.Rig.Seconds(hold);
            if (r.Cart.ActiveInHierarchy)
            {
                r.Move(3f);
                r.Up();
            }
            r.M.Rig.Seconds(2);
        }
        Assert.Equal(leaves, r.Left);
        Assert.Equal(leaves > 0 ? SceneNameType.Main : SceneNameType.Mine, r.M.Rig.Root.ActiveScene_Enum);
    }

    [Fact]
    public void Coming_back_to_the_left_end_arms_the_exit_again()
    {
        var r = new Ride();
        r.Down();
        r.Move(MineFurniture.CartLeftX - r.Cart.Position.X - 1f, 12);
        r.M.Rig.Seconds(0.5);
        r.Move(2f);
        Assert.False(r.K.MakeSureOnce);
        r.Move(-3f);
        Assert.True(r.K.MakeSureOnce);
        r.M.Rig.Seconds(0.6);                // past the first arrival's second: that check was dropped
        Assert.Equal(0, r.Left);
        r.M.Rig.Seconds(0.6);                // a whole second after coming back
        Assert.Equal(1, r.Left);
    }
}

internal static class MinePlace_X
{
    public const float Cart = MineFurniture.CartX;
}
