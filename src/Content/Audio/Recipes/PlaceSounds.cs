namespace DragonIsland.Content.Audio.Synthesis;

/// <summary>Things in the places: lights, water, smoke, curtains, books, the mine, the museum and more.</summary>
internal static class PlaceSounds
{
    private static float[] LoopBuffer(float seconds) => new float[Dsp.Frames(seconds)];

    // ---------------------------------------------------------------- island and sky

    /// <summary>Day turns to night (or back): a soft swell with a slow rising chime.</summary>
    public static float[] SunMoon(ref Rng rng)
    {
        var b = Dsp.Buffer(1.1f);
        var o = Out.Of(b);
        Kit.Whoosh(o, 0f, 0.8f, 400f, 1400f, 0.35f, rng.Seed(), 1.2f, 0.5f);
        Syn.Sines(o, 0f, new Env(0.35f, 1f, 1f, 0.45f, 1.05f), Dsp.Midi(60), [1f, 1.5f, 2f, 2.004f], [0.5f, 0.3f, 0.3f, 0.2f], 0.4f);
        ReadOnlySpan<int> up = [72, 76, 79, 84, 88];
        for (int i = 0; i < up.Length; i++) Kit.Glock(o, 0.12f + i * 0.11f, Dsp.Midi(up[i]), 0.45f, 0.35f);
        Fx.Reverb(b, 1, 0.3f, 0.7f, 0.4f, 0.75f);
        return Fx.FinishEffect(b, 8000f, 0.08f);
    }

    /// <summary>
    /// Mine cart rolling, 2 s loop: a low rumble, a steady clack-clack at each rail joint and a faint
    /// rattle of the cart. <paramref name="fast"/> rolls quicker and adds a little wheel squeak.
    /// </summary>
    public static float[] Kuangche(ref Rng rng, bool fast)
    {
        var b = LoopBuffer(2f);
        var o = new Out(b, 1, true);
        Kit.LoopNoise(o, Band.Lowpass, fast ? 260f : 200f, 0.8f, 0.9f, rng.Seed(), fast ? 8 : 4, 0.3f);
        Kit.LoopNoise(o, Band.Bandpass, 900f, 1.5f, 0.08f, rng.Seed(), fast ? 16 : 8, 0.6f);
        int joints = fast ? 4 : 2;
        for (int j = 0; j < joints; j++)
        {
            float t = j * 2f / joints + 0.05f;
            Kit.Knock(o, t, 330f, 0.7f, 0.03f, rng.Seed());
            Kit.Knock(o, t + (fast ? 0.11f : 0.16f), 310f, 0.6f, 0.03f, rng.Seed());
            Kit.Tink(o, t + 0.005f, 1400f, 0.08f, 0.03f);
        }
        if (fast)
        {
            for (int k = 0; k < 2; k++)
                Syn.Tone(o, 0.3f + k, new Env(0.08f, 1f, 1f, 0.1f, 0.3f), Wave.Sine, [0f, 1250f, 0.3f, 1180f], 0.05f, 9f, 0.4f);
        }
        return Fx.FinishLoop(b, 1, Dsp.TexturePeak);
    }

    /// <summary>Volcano: a rumble that builds, bubbles, and a big round "blop!".</summary>
    public static float[] Huoshan(ref Rng rng)
    {
        var b = Dsp.Buffer(1.4f);
        var o = Out.Of(b);
        Syn.NoiseBand(o, 0f, new Env(0.6f, 1f, 1f, 0.45f, 1.3f), Band.Lowpass, [0f, 120f, 0.8f, 260f, 1.3f, 150f], 0.9f, 1.6f, rng.Seed());
        Syn.Tone(o, 0f, new Env(0.5f, 1f, 1f, 0.4f, 1.1f), Wave.Sine, [0f, 45f, 0.8f, 60f], 0.3f, 6f, 1.5f);
        for (int i = 0; i < 4; i++) Kit.Bubble(o, 0.3f + i * 0.1f + rng.Range(0f, 0.04f), rng.Range(140f, 220f), rng.Range(300f, 420f), 0.08f, 0.2f);
        Kit.Bubble(o, 0.8f, 150f, 620f, 0.18f, 0.9f);
        Kit.Puff(o, 0.82f, 0.3f, 900f, 0.3f, rng.Seed());
        return Fx.FinishEffect(b, 6000f, 0.06f);
    }

    // ---------------------------------------------------------------- camera and lights

    /// <summary>Camera: a soft two-part shutter click and the little whirr of the film advancing.</summary>
    public static float[] Cam(ref Rng rng)
    {
        var b = Dsp.Buffer(0.4f);
        var o = Out.Of(b);
        Kit.Clack(o, 0f, 1600f, 0.8f, rng.Seed());
        Syn.NoiseBand(o, 0.01f, Env.Perc(0.003f, 0.02f, 0.06f), Band.Bandpass, [0f, 3000f, 0.06f, 2000f], 1f, 0.25f, rng.Seed());
        Kit.Clack(o, 0.075f, 1200f, 0.65f, rng.Seed());
        var env = new Env(0.02f, 1f, 1f, 0.05f, 0.2f);
        Syn.NoiseBand(o, 0.14f, env, Band.Bandpass, [0f, 1300f, 0.2f, 1700f], 3f, 0.18f, rng.Seed());
        Syn.Tone(o, 0.14f, env, Wave.Triangle, [0f, 180f, 0.2f, 240f], 0.06f, 0f, 0f, 1500f);
        return Fx.FinishEffect(b, 8000f, 0.02f);
    }

    /// <summary>Lights off: a switch click and a soft falling "bwoo".</summary>
    public static float[] CloseLight(ref Rng rng)
    {
        var b = Dsp.Buffer(0.35f);
        var o = Out.Of(b);
        Kit.Clack(o, 0f, 1500f, 0.7f, rng.Seed());
        Syn.Tone(o, 0.02f, new Env(0.01f, 1f, 1f, 0.15f, 0.3f), Wave.Sine, [0f, 700f, 0.3f, 330f], 0.6f);
        return Fx.FinishEffect(b, 8000f, 0.02f);
    }

    /// <summary>Lights on: a switch click, a soft rising "bwee" and a glint.</summary>
    public static float[] OpenLight(ref Rng rng)
    {
        var b = Dsp.Buffer(0.4f);
        var o = Out.Of(b);
        Kit.Clack(o, 0f, 1500f, 0.7f, rng.Seed());
        Syn.Tone(o, 0.02f, new Env(0.01f, 1f, 1f, 0.12f, 0.26f), Wave.Sine, [0f, 350f, 0.26f, 720f], 0.6f);
        Kit.Ping(o, 0.22f, Dsp.Midi(91), 0.25f, 0.05f);
        return Fx.FinishEffect(b, 8000f, 0.02f);
    }

    /// <summary>Spotlight: a chunky switch, a warm electric swell and a sparkle.</summary>
    public static float[] Light(ref Rng rng)
    {
        var b = Dsp.Buffer(0.7f);
        var o = Out.Of(b);
        Kit.Clack(o, 0f, 800f, 0.8f, rng.Seed());
        Kit.Knock(o, 0f, 160f, 0.5f, 0.04f, rng.Seed());
        Syn.Sines(o, 0.03f, new Env(0.15f, 1f, 1f, 0.3f, 0.62f), 120f, [1f, 2f, 3f], [1f, 0.35f, 0.1f], 0.25f);
        Syn.Sines(o, 0.03f, new Env(0.2f, 1f, 1f, 0.3f, 0.62f), Dsp.Midi(79), [1f, 1.26f, 1.5f], [1f, 0.8f, 0.7f], 0.12f);
        Kit.Sparkle(o, 0.25f, 0.25f, 4, 4, 8, 0.22f, ref rng, rising: true, tau: 0.05f);
        return Fx.FinishEffect(b, 8000f, 0.05f);
    }

    // ---------------------------------------------------------------- water and smoke

    /// <summary>A dragon jumps into the water: a splash that falls away and droplets plinking after.</summary>
    public static float[] TiaoshuiLong(ref Rng rng)
    {
        var b = Dsp.Buffer(1f);
        var o = Out.Of(b);
        Syn.NoiseBand(o, 0f, new Env(0.01f, 0.12f, 0f, 0.1f, 0.5f), Band.Lowpass, [0f, 3500f, 0.4f, 500f], 0.8f, 1f, rng.Seed());
        Kit.Thud(o, 0f, 0.5f, 90f, rng.Seed());
        Kit.Bubble(o, 0.02f, 250f, 800f, 0.12f, 0.5f);
        for (int i = 0; i < 9; i++)
        {
            float t = 0.12f + 0.08f * i + rng.Range(0f, 0.05f);
            float f = rng.Range(700f, 1500f);
            Kit.Bubble(o, t, f, f * rng.Range(1.4f, 1.9f), rng.Range(0.04f, 0.07f), 0.3f * (1f - i * 0.07f));
        }
        return Fx.FinishEffect(b, 7000f, 0.04f);
    }

    /// <summary>A bubbly fish: a string of little rising blips.</summary>
    public static float[] Fish(ref Rng rng)
    {
        var b = Dsp.Buffer(0.6f);
        var o = Out.Of(b);
        for (int i = 0; i < 6; i++)
        {
            float t = i * 0.085f + rng.Range(0f, 0.015f);
            float f = 450f + i * 90f + rng.Range(-40f, 40f);
            Kit.Bubble(o, t, f, f * 1.9f, 0.06f, 0.7f * rng.Range(0.75f, 1f));
        }
        return Fx.FinishEffect(b, 7000f, 0.03f);
    }

    /// <summary>A magic puff of purple smoke: "poof", a soft boom and a glint.</summary>
    public static float[] PurpleSmok(ref Rng rng, bool second)
    {
        var b = Dsp.Buffer(second ? 0.65f : 0.5f);
        var o = Out.Of(b);
        Kit.Puff(o, 0f, 0.3f, second ? 600f : 900f, 1f, rng.Seed(), 0.8f);
        Syn.Tone(o, 0f, Env.Perc(0.01f, 0.12f, 0.3f), Wave.Sine, [0f, 160f, 0.3f, 80f], 0.45f);
        if (second)
        {
            Kit.Puff(o, 0.16f, 0.3f, 800f, 0.6f, rng.Seed(), 0.8f);
            ReadOnlySpan<int> down = [88, 84, 81];
            for (int i = 0; i < 3; i++) Kit.Ping(o, 0.25f + i * 0.07f, Dsp.Midi(down[i]), 0.22f, 0.07f);
        }
        else
        {
            Kit.Sparkle(o, 0.12f, 0.2f, 3, 5, 8, 0.2f, ref rng, tau: 0.05f);
        }
        return Fx.FinishEffect(b, 7000f, 0.04f);
    }

    // ---------------------------------------------------------------- cinema

    /// <summary>Film projector, 2 s loop: the sprocket ticking 24 frames a second over a soft motor hum.</summary>
    public static float[] CinemaMachine(ref Rng rng)
    {
        var b = LoopBuffer(2f);
        var o = new Out(b, 1, true);
        Kit.LoopNoise(o, Band.Lowpass, 500f, 0.7f, 0.25f, rng.Seed());
        // 100 Hz hum: 200 whole cycles in the loop, so it joins exactly.
        Syn.Sines(o, 0f, Env.Constant(2f), 100f, [1f, 2f, 3f], [1f, 0.4f, 0.15f], 0.08f);
        for (int k = 0; k < 48; k++)
        {
            float a = (k & 1) == 0 ? 0.5f : 0.32f;
            Kit.Knock(o, k / 24f, 1900f, a * rng.Range(0.85f, 1f), 0.006f, rng.Seed());
        }
        return Fx.FinishLoop(b, 1, Dsp.TexturePeak);
    }

    /// <summary>Velvet curtain: a long heavy swoosh; closing ends with a soft bump, opening with a twinkle.</summary>
    public static float[] Mubu(ref Rng rng, bool open)
    {
        var b = Dsp.Buffer(1.05f);
        var o = Out.Of(b);
        Syn.NoiseBand(o, 0f, new Env(0.3f, 1f, 1f, 0.45f, 0.95f), Band.Bandpass,
            open ? [0f, 500f, 0.95f, 1500f] : [0f, 1500f, 0.95f, 500f], 0.7f, 1f, rng.Seed());
        Syn.NoiseBand(o, 0.1f, new Env(0.3f, 1f, 1f, 0.3f, 0.7f), Band.Bandpass, [0f, 2500f], 1.5f, 0.2f, rng.Seed());
        if (open)
        {
            ReadOnlySpan<int> tada = [79, 84, 88];
            for (int i = 0; i < 3; i++) Kit.Glock(o, 0.7f + i * 0.06f, Dsp.Midi(tada[i]), 0.3f, 0.25f);
        }
        else
        {
            Kit.Thud(o, 0.82f, 0.6f, 95f, rng.Seed());
        }
        return Fx.FinishEffect(b, 7500f, 0.05f);
    }

    /// <summary>Pulling the curtain rope: a run of little pulley creaks and a swish.</summary>
    public static float[] LianziL(ref Rng rng)
    {
        var b = Dsp.Buffer(0.6f);
        var o = Out.Of(b);
        Kit.Creak(o, 0f, new Env(0.02f, 1f, 1f, 0.08f, 0.45f), [0f, 28f, 0.45f, 40f], 1100f, 0.25f, rng.Seed());
        Kit.Whoosh(o, 0.05f, 0.45f, 800f, 2000f, 0.7f, rng.Seed(), 1f, 0.4f);
        return Fx.FinishEffect(b, 7500f, 0.03f);
    }

    /// <summary>Popcorn: a handful of bright little pops at random.</summary>
    public static float[] PopCorn(ref Rng rng)
    {
        var b = Dsp.Buffer(0.9f);
        var o = Out.Of(b);
        for (int i = 0; i < 9; i++)
        {
            float t = 0.02f + rng.Float() * 0.75f;
            float f = rng.Range(380f, 650f);
            Kit.Bubble(o, t, f, f * 2f, 0.035f, 0.6f * rng.Range(0.6f, 1f));
            Syn.NoiseBand(o, t, Env.Perc(0.0008f, 0.004f, 0.015f), Band.Bandpass, [0f, rng.Range(1500f, 2600f)], 1.2f, 0.35f, rng.Seed());
        }
        return Fx.FinishEffect(b, 7500f, 0.03f);
    }

    /// <summary>The cinema's exercise bike tapped: its bell rings "ring-ring" over a springy rattle of the frame.</summary>
    public static float[] BikeBell(ref Rng rng)
    {
        var b = Dsp.Buffer(0.8f);
        var o = Out.Of(b);
        Kit.Clack(o, 0f, 900f, 0.35f, rng.Seed());
        for (int i = 0; i < 2; i++)
        {
            float t = 0.02f + i * 0.16f;
            Kit.Bell(o, t, Dsp.Midi(93), 0.5f * (1f - 0.25f * i), 0.25f, 2.76f, 1.1f);
            Kit.Ping(o, t, Dsp.Midi(100), 0.1f, 0.05f);
        }
        return Fx.FinishEffect(b, 8500f, 0.05f);
    }

    /// <summary>The cinema's stage tapped: a hollow boom of its boards, like a little stamp, and a soft drum-skin ring.</summary>
    public static float[] StageThump(ref Rng rng)
    {
        var b = Dsp.Buffer(0.6f);
        var o = Out.Of(b);
        Kit.Thud(o, 0f, 0.9f, 95f, rng.Seed());
        Kit.Knock(o, 0f, 210f, 0.6f, 0.07f, rng.Seed());
        Syn.Modal(o, 0.005f, 140f, [1f, 1.59f, 2.14f], [1f, 0.35f, 0.15f], [0.16f, 0.08f, 0.04f], 0.35f, 0.002f);
        Kit.Knock(o, 0.15f, 240f, 0.3f, 0.05f, rng.Seed());
        return Fx.FinishEffect(b, 6500f, 0.05f);
    }

    /// <summary>The cinema's popcorn sign tapped: its bulbs hum on with a rising little chime, "bi-di-ding".</summary>
    public static float[] SignChime(ref Rng rng)
    {
        var b = Dsp.Buffer(0.6f);
        var o = Out.Of(b);
        Kit.Clack(o, 0f, 1600f, 0.25f, rng.Seed());
        Syn.Tone(o, 0f, Env.Hold(0.02f, 0.1f, 0.3f), Wave.Triangle, [0f, 120f], 0.12f, 0f, 0f, 1500f);
        for (int i = 0; i < 3; i++) Kit.Glock(o, 0.04f + 0.08f * i, Dsp.Midi(79 + 4 * i), 0.45f - 0.08f * i, 0.15f);
        return Fx.FinishEffect(b, 8500f, 0.05f);
    }

    /// <summary>A stage rope tugged while the curtain is still moving: the cord creaks and its wooden handle knocks.</summary>
    public static float[] RopeTug(ref Rng rng)
    {
        var b = Dsp.Buffer(0.45f);
        var o = Out.Of(b);
        Kit.Creak(o, 0f, new Env(0.02f, 1f, 1f, 0.08f, 0.28f), [0f, 70f, 0.28f, 140f], 1200f, 0.3f, rng.Seed());
        Kit.Knock(o, 0.22f, 520f, 0.6f, 0.03f, rng.Seed());
        Kit.Knock(o, 0.3f, 480f, 0.3f, 0.025f, rng.Seed());
        return Fx.FinishEffect(b, 7500f, 0.04f);
    }

    // ---------------------------------------------------------------- magic book

    /// <summary>Closing the magic book: a puff of air, a soft leathery thump and a falling twinkle.</summary>
    public static float[] CloseMagicBook(ref Rng rng)
    {
        var b = Dsp.Buffer(0.5f);
        var o = Out.Of(b);
        Kit.Whoosh(o, 0f, 0.14f, 1500f, 600f, 0.5f, rng.Seed(), 0.9f, 0.6f);
        Kit.Thud(o, 0.12f, 0.9f, 120f, rng.Seed());
        Kit.Knock(o, 0.12f, 260f, 0.35f, 0.03f, rng.Seed());
        ReadOnlySpan<int> down = [84, 79, 76];
        for (int i = 0; i < 3; i++) Kit.Ping(o, 0.18f + i * 0.06f, Dsp.Midi(down[i]), 0.2f, 0.06f);
        return Fx.FinishEffect(b, 7500f, 0.03f);
    }

    /// <summary>Turning a page: a fluttery paper swish and a small chime.</summary>
    public static float[] MagicBookLeft(ref Rng rng)
    {
        var b = Dsp.Buffer(0.5f);
        var o = Out.Of(b);
        for (int i = 0; i < 6; i++)
        {
            float t = i * 0.04f;
            Syn.NoiseBand(o, t, new Env(0.01f, 0.02f, 0f, 0.02f, 0.06f), Band.Bandpass, [0f, 2200f + 250f * i], 1.1f, 0.6f * (1f - MathF.Abs(i - 2.5f) / 4f), rng.Seed());
        }
        Kit.Whoosh(o, 0f, 0.28f, 1200f, 2600f, 0.35f, rng.Seed(), 1f, 0.5f);
        Kit.Ping(o, 0.27f, Dsp.Midi(88), 0.3f, 0.08f);
        return Fx.FinishEffect(b, 7500f, 0.04f);
    }

    /// <summary>Opening the magic book: a swish and a rising chord of glowing chimes.</summary>
    public static float[] OpenMagicBook(ref Rng rng)
    {
        var b = Dsp.Buffer(0.9f);
        var o = Out.Of(b);
        Kit.Whoosh(o, 0f, 0.25f, 600f, 1800f, 0.5f, rng.Seed(), 0.9f, 0.5f);
        ReadOnlySpan<int> arp = [67, 72, 76, 79, 84];
        for (int i = 0; i < arp.Length; i++) Kit.Glock(o, 0.12f + i * 0.07f, Dsp.Midi(arp[i]), 0.45f, 0.35f);
        Syn.Sines(o, 0.15f, new Env(0.2f, 1f, 1f, 0.35f, 0.7f), Dsp.Midi(60), [1f, 1.25f, 1.5f, 2f], [1f, 0.7f, 0.6f, 0.3f], 0.15f);
        Kit.Sparkle(o, 0.4f, 0.35f, 6, 4, 9, 0.15f, ref rng, tau: 0.05f);
        Fx.Reverb(b, 1, 0.25f, 0.6f, 0.4f, 0.75f);
        return Fx.FinishEffect(b, 8000f, 0.06f);
    }

    /// <summary>A magic tree: leaves rustle and a rising sparkle.</summary>
    public static float[] Tree(ref Rng rng)
    {
        var b = Dsp.Buffer(0.9f);
        var o = Out.Of(b);
        Dragons.Leaves(o, 0f, 0.6f, 0.8f, ref rng);
        Kit.Sparkle(o, 0.3f, 0.45f, 7, 0, 8, 0.3f, ref rng, rising: true, tau: 0.06f);
        return Fx.FinishEffect(b, 7500f, 0.05f);
    }

    // ---------------------------------------------------------------- dining room

    /// <summary>Juice machine pouring: a gurgling stream of bubbles over a soft rush.</summary>
    public static float[] JuiceMachion(ref Rng rng)
    {
        var b = Dsp.Buffer(1.2f);
        var o = Out.Of(b);
        Syn.NoiseBand(o, 0f, new Env(0.1f, 1f, 1f, 0.25f, 1.15f), Band.Bandpass, [0f, 900f, 1.15f, 700f], 0.8f, 0.35f, rng.Seed());
        int count = 34;
        for (int i = 0; i < count; i++)
        {
            float t = 0.05f + 1f * i / count + rng.Range(0f, 0.02f);
            float f = rng.Range(380f, 900f) * (1f - 0.25f * t);
            float shape = MathF.Min(1f, MathF.Min(t * 6f, (1.15f - t) * 5f));
            Kit.Bubble(o, t, f, f * rng.Range(1.3f, 1.7f), rng.Range(0.03f, 0.06f), 0.35f * shape * rng.Range(0.5f, 1f));
        }
        return Fx.FinishEffect(b, 7000f, 0.04f);
    }

    // ---------------------------------------------------------------- mine and tools

    /// <summary>Tapping the rock wall: a dull stony knock with a little crumble of grit.</summary>
    public static float[] ClickQiang(ref Rng rng)
    {
        var b = Dsp.Buffer(0.3f);
        var o = Out.Of(b);
        Kit.Knock(o, 0f, 380f, 1f, 0.02f, rng.Seed());
        Syn.NoiseBand(o, 0f, Env.Perc(0.001f, 0.015f, 0.06f), Band.Bandpass, [0f, 1300f, 0.06f, 800f], 1f, 0.5f, rng.Seed());
        Kit.Knock(o, 0.07f, rng.Range(1400f, 1800f), 0.18f, 0.008f, rng.Seed());
        Kit.Knock(o, 0.12f, rng.Range(1600f, 2000f), 0.12f, 0.008f, rng.Seed());
        return Fx.FinishEffect(b, 7000f, 0.03f);
    }

    /// <summary>Making a tool at the anvil: two bright clangs and a sparkle.</summary>
    public static float[] CreatTool(ref Rng rng)
    {
        var b = Dsp.Buffer(0.85f);
        var o = Out.Of(b);
        for (int i = 0; i < 2; i++)
        {
            float t = i * 0.28f;
            Syn.Modal(o, t, 1050f + 80f * i, [1f, 2.42f, 3.9f, 5.6f], [1f, 0.5f, 0.25f, 0.1f], [0.2f, 0.1f, 0.06f, 0.03f], 0.7f, 0.001f);
            Kit.Knock(o, t, 240f, 0.4f, 0.03f, rng.Seed());
            Syn.NoiseBand(o, t, Env.Perc(0.0005f, 0.004f, 0.02f), Band.Bandpass, [0f, 3000f], 1f, 0.3f, rng.Seed());
        }
        Kit.Sparkle(o, 0.52f, 0.2f, 4, 4, 8, 0.25f, ref rng, rising: true, tau: 0.05f);
        return Fx.FinishEffect(b, 8000f, 0.05f);
    }

    /// <summary>A diamond in the right place: "ding-ding!" rising and a glitter.</summary>
    public static float[] DiamondRight(ref Rng rng)
    {
        var b = Dsp.Buffer(0.65f);
        var o = Out.Of(b);
        Kit.Glock(o, 0f, Dsp.Midi(88), 0.7f, 0.3f);
        Kit.Glock(o, 0.1f, Dsp.Midi(93), 0.8f, 0.35f);
        Kit.Sparkle(o, 0.18f, 0.3f, 5, 5, 10, 0.2f, ref rng, tau: 0.05f);
        return Fx.FinishEffect(b, 8000f, 0.06f);
    }

    /// <summary>Campfire, 2 s loop: a soft breathy roar with random crackles and pops.</summary>
    public static float[] Fire(ref Rng rng)
    {
        var b = LoopBuffer(2f);
        var o = new Out(b, 1, true);
        Kit.LoopNoise(o, Band.Lowpass, 380f, 0.7f, 0.9f, rng.Seed(), 3, 0.3f);
        Kit.LoopNoise(o, Band.Bandpass, 1200f, 0.8f, 0.07f, rng.Seed(), 5, 0.5f);
        for (int i = 0; i < 30; i++)
        {
            float t = rng.Float() * 2f;
            float a = rng.Range(0.15f, 0.6f);
            Syn.NoiseBand(o, t, Env.Perc(0.0004f, rng.Range(0.002f, 0.006f), 0.02f), Band.Bandpass,
                [0f, rng.Range(1200f, 3500f)], 1.5f, a, rng.Seed());
        }
        for (int i = 0; i < 3; i++) Kit.Knock(o, rng.Float() * 2f, rng.Range(500f, 800f), 0.25f, 0.01f, rng.Seed());
        Fx.Lowpass(b, 1, 6000f, loop: true);
        return Fx.FinishLoop(b, 1, Dsp.TexturePeak);
    }

    /// <summary>Putting the fire out: a sizzle that hisses away, with a soft "fwump".</summary>
    public static float[] FirePutOut(ref Rng rng)
    {
        var b = Dsp.Buffer(1.1f);
        var o = Out.Of(b);
        Syn.NoiseBand(o, 0f, new Env(0.02f, 0.35f, 0f, 0.2f, 1.05f), Band.Bandpass, [0f, 3000f, 1.05f, 1800f], 0.9f, 0.7f, rng.Seed());
        Syn.NoiseBand(o, 0f, Env.Perc(0.01f, 0.1f, 0.4f), Band.Lowpass, [0f, 600f, 0.4f, 200f], 0.8f, 0.8f, rng.Seed());
        for (int i = 0; i < 10; i++)
        {
            float t = rng.Float() * 0.6f;
            Syn.NoiseBand(o, t, Env.Perc(0.0005f, 0.003f, 0.015f), Band.Bandpass, [0f, rng.Range(1500f, 3000f)], 1.5f,
                0.3f * (1f - t), rng.Seed());
        }
        return Fx.FinishEffect(b, 6500f, 0.05f);
    }

    /// <summary>A flower opens: a rising harp-like run and a sparkle.</summary>
    public static float[] FlowerShowBtn(ref Rng rng)
    {
        var b = Dsp.Buffer(0.8f);
        var o = Out.Of(b);
        for (int i = 0; i < 6; i++)
            Syn.Pluck(o, i * 0.05f, Kit.PentaHz(72, i), 0.6f, 0.5f, 0.8f, 0.5f, rng.Seed());
        Kit.Sparkle(o, 0.3f, 0.3f, 5, 5, 10, 0.22f, ref rng, tau: 0.05f);
        return Fx.FinishEffect(b, 8000f, 0.06f);
    }

    /// <summary>Keys: a little jingle of small metal tinks.</summary>
    public static float[] Key(ref Rng rng)
    {
        var b = Dsp.Buffer(0.5f);
        var o = Out.Of(b);
        for (int i = 0; i < 7; i++)
        {
            float t = i * 0.045f + rng.Range(0f, 0.02f);
            Kit.Tink(o, t, rng.Range(2200f, 3400f), 0.5f * rng.Range(0.6f, 1f), rng.Range(0.04f, 0.07f));
        }
        return Fx.FinishEffect(b, 7500f, 0.04f);
    }

    /// <summary>Opening a treasure chest: a wooden creak, a latch clack and a glowing chord.</summary>
    public static float[] OpenChest(ref Rng rng)
    {
        var b = Dsp.Buffer(1.05f);
        var o = Out.Of(b);
        Kit.Clack(o, 0f, 900f, 0.7f, rng.Seed());
        Kit.Creak(o, 0.06f, new Env(0.04f, 1f, 1f, 0.08f, 0.38f), [0f, 90f, 0.38f, 200f], 600f, 0.35f, rng.Seed());
        ReadOnlySpan<int> chord = [72, 76, 79, 84];
        for (int i = 0; i < chord.Length; i++) Kit.Glock(o, 0.42f + i * 0.06f, Dsp.Midi(chord[i]), 0.45f, 0.35f);
        Syn.Sines(o, 0.42f, new Env(0.15f, 1f, 1f, 0.3f, 0.6f), Dsp.Midi(60), [1f, 1.26f, 1.5f], [1f, 0.7f, 0.6f], 0.12f);
        Kit.Sparkle(o, 0.6f, 0.3f, 5, 4, 9, 0.18f, ref rng, tau: 0.05f);
        Fx.Reverb(b, 1, 0.2f, 0.6f, 0.4f, 0.7f);
        return Fx.FinishEffect(b, 8000f, 0.06f);
    }

    /// <summary>Pickaxe on rock: a bright "tink", a crunch and a few pebbles.</summary>
    public static float[] QiangDao(ref Rng rng)
    {
        var b = Dsp.Buffer(0.55f);
        var o = Out.Of(b);
        Kit.Tink(o, 0f, 1750f, 0.7f, 0.07f);
        Syn.NoiseBand(o, 0f, Env.Perc(0.001f, 0.02f, 0.08f), Band.Bandpass, [0f, 900f, 0.08f, 600f], 0.9f, 0.6f, rng.Seed());
        Kit.Knock(o, 0f, 300f, 0.4f, 0.03f, rng.Seed());
        float t = 0.1f;
        for (int i = 0; i < 5; i++)
        {
            Kit.Knock(o, t, rng.Range(900f, 1700f), 0.25f * (1f - i * 0.15f), 0.01f, rng.Seed());
            t += rng.Range(0.04f, 0.08f);
        }
        return Fx.FinishEffect(b, 7500f, 0.03f);
    }

    /// <summary>Unlocking: the key turns with two small clicks, then the bolt clunks open.</summary>
    public static float[] Unlock(ref Rng rng)
    {
        var b = Dsp.Buffer(0.42f);
        var o = Out.Of(b);
        Kit.Knock(o, 0f, 1600f, 0.45f, 0.01f, rng.Seed());
        Kit.Knock(o, 0.08f, 1700f, 0.45f, 0.01f, rng.Seed());
        Kit.Clack(o, 0.2f, 700f, 1f, rng.Seed());
        Kit.Tink(o, 0.2f, 2400f, 0.15f, 0.05f);
        return Fx.FinishEffect(b, 7500f, 0.03f);
    }

    /// <summary>Opening the gate: the latch lifts, the hinge creaks, and it swings to a gentle stop.</summary>
    public static float[] OpenZhalan(ref Rng rng)
    {
        var b = Dsp.Buffer(0.85f);
        var o = Out.Of(b);
        Kit.Clack(o, 0f, 1000f, 0.6f, rng.Seed());
        Kit.Creak(o, 0.08f, new Env(0.05f, 1f, 1f, 0.12f, 0.55f), [0f, 110f, 0.3f, 230f, 0.55f, 130f], 560f, 0.4f, rng.Seed());
        Kit.Knock(o, 0.66f, 260f, 0.4f, 0.04f, rng.Seed());
        return Fx.FinishEffect(b, 7500f, 0.04f);
    }

    /// <summary>Glass breaking, gently: a light crack and a shower of tiny tinkles.</summary>
    public static float[] BoliSui(ref Rng rng)
    {
        var b = Dsp.Buffer(0.85f);
        var o = Out.Of(b);
        Syn.NoiseBand(o, 0f, Env.Perc(0.001f, 0.02f, 0.08f), Band.Bandpass, [0f, 2800f, 0.08f, 2000f], 0.9f, 0.6f, rng.Seed());
        Syn.Modal(o, 0f, 1900f, [1f, 2.32f, 4.25f], [1f, 0.4f, 0.15f], [0.05f, 0.03f, 0.02f], 0.5f, 0.001f);
        for (int i = 0; i < 14; i++)
        {
            float t = 0.03f + 0.6f * MathF.Pow(rng.Float(), 1.6f);
            Kit.Ping(o, t, rng.Range(2000f, 4200f), 0.3f * rng.Range(0.4f, 1f) * (1f - t), rng.Range(0.02f, 0.05f));
        }
        return Fx.FinishEffect(b, 7500f, 0.04f);
    }

    /// <summary>A tap on glass: a clear little glassy ping.</summary>
    public static float[] ClickBoli(ref Rng rng)
    {
        var b = Dsp.Buffer(0.25f);
        var o = Out.Of(b);
        Syn.Modal(o, 0f, 1750f, [1f, 2.32f, 4.25f], [1f, 0.3f, 0.08f], [0.07f, 0.035f, 0.015f], 1f, 0.001f);
        Syn.NoiseBand(o, 0f, Env.Perc(0.0005f, 0.002f, 0.01f), Band.Bandpass, [0f, 3000f], 1.2f, 0.2f, rng.Seed());
        return Fx.FinishEffect(b, 8000f, 0.03f);
    }

    // ---------------------------------------------------------------- museum

    /// <summary>Bones rattling: a quick hollow clatter.</summary>
    public static float[] GutouHuang(ref Rng rng)
    {
        var b = Dsp.Buffer(0.6f);
        var o = Out.Of(b);
        float t = 0f;
        for (int i = 0; i < 11; i++)
        {
            float a = 0.6f * rng.Range(0.6f, 1f) * MathF.Sin(MathF.PI * (i + 0.5f) / 11f);
            Kit.Knock(o, t, rng.Range(800f, 1400f), a, 0.015f, rng.Seed());
            t += rng.Range(0.035f, 0.05f);
        }
        return Fx.FinishEffect(b, 7500f, 0.03f);
    }

    /// <summary>Bones falling apart: a cascade of knocks tumbling down and spreading out.</summary>
    public static float[] GutouSan(ref Rng rng)
    {
        var b = Dsp.Buffer(0.95f);
        var o = Out.Of(b);
        float t = 0f, gap = 0.025f;
        for (int i = 0; i < 14; i++)
        {
            Kit.Knock(o, t, rng.Range(600f, 1300f) * (1f - i * 0.02f), 0.6f * (1f - i * 0.05f) * rng.Range(0.7f, 1f), 0.018f, rng.Seed());
            t += gap * rng.Range(0.7f, 1.3f);
            gap *= 1.13f;
        }
        Kit.Knock(o, 0f, 300f, 0.35f, 0.04f, rng.Seed());
        return Fx.FinishEffect(b, 7500f, 0.04f);
    }

    /// <summary>A mechanism: a ratchet winding up, a clunk, and a small whirr.</summary>
    public static float[] Jiguan(ref Rng rng)
    {
        var b = Dsp.Buffer(0.8f);
        var o = Out.Of(b);
        for (int i = 0; i < 6; i++) Kit.Knock(o, i * 0.055f, 1400f + 40f * i, 0.4f, 0.008f, rng.Seed());
        Kit.Clack(o, 0.36f, 450f, 1f, rng.Seed());
        Kit.Knock(o, 0.36f, 150f, 0.5f, 0.05f, rng.Seed());
        var env = new Env(0.05f, 1f, 1f, 0.15f, 0.35f);
        Syn.Tone(o, 0.42f, env, Wave.Triangle, [0f, 160f, 0.35f, 110f], 0.15f, 0f, 0f, 1200f);
        Syn.NoiseBand(o, 0.42f, env, Band.Bandpass, [0f, 1100f, 0.35f, 700f], 3f, 0.2f, rng.Seed());
        return Fx.FinishEffect(b, 7500f, 0.04f);
    }

    /// <summary>Fire extinguisher spray, 2 s loop: a steady soft hiss with a slight flutter.</summary>
    public static float[] Miehuoqi(ref Rng rng)
    {
        var b = LoopBuffer(2f);
        var o = new Out(b, 1, true);
        Kit.LoopNoise(o, Band.Bandpass, 1800f, 0.6f, 1f, rng.Seed(), 14, 0.15f);
        Kit.LoopNoise(o, Band.Lowpass, 400f, 0.7f, 0.4f, rng.Seed(), 6, 0.3f);
        Fx.Lowpass(b, 1, 5000f, loop: true);
        return Fx.FinishLoop(b, 1, Dsp.TexturePeak);
    }

    /// <summary>A new egg appears: a warm rising chime with a glowing hum and sparkles.</summary>
    public static float[] NewDandan(ref Rng rng)
    {
        var b = Dsp.Buffer(1.1f);
        var o = Out.Of(b);
        ReadOnlySpan<int> arp = [67, 72, 76, 79, 84];
        for (int i = 0; i < arp.Length; i++) Kit.Bell(o, i * 0.08f, Dsp.Midi(arp[i]), 0.35f, 0.25f, 3.5f, 1f);
        Kit.Glock(o, 0.4f, Dsp.Midi(91), 0.4f, 0.4f);
        Syn.Sines(o, 0.1f, new Env(0.3f, 1f, 1f, 0.4f, 0.9f), Dsp.Midi(60), [1f, 1.5f, 2f, 2.005f], [0.6f, 0.4f, 0.35f, 0.2f], 0.25f);
        Kit.Sparkle(o, 0.35f, 0.45f, 8, 3, 10, 0.18f, ref rng, tau: 0.06f);
        Fx.Reverb(b, 1, 0.3f, 0.7f, 0.4f, 0.75f);
        return Fx.FinishEffect(b, 8000f, 0.08f);
    }

    /// <summary>A little ship's horn: a friendly two-note "toot-toot".</summary>
    public static float[] Corvela(ref Rng rng)
    {
        var b = Dsp.Buffer(0.85f);
        var o = Out.Of(b);
        var s = VoiceStyle.Default;
        s.Tilt = 1800f;
        s.F3 = 2200f;
        s.Q = 3f;
        s.Breath = 0.08f;
        s.Nasal = 0.4f;
        Syn.Voice(o, 0f, new Env(0.03f, 1f, 1f, 0.06f, 0.22f), [0f, 233f], [0f, 600f], [0f, 1100f], 0.9f, s, rng.Seed());
        Syn.Voice(o, 0.3f, new Env(0.03f, 1f, 1f, 0.2f, 0.5f), [0f, 311f, 0.5f, 300f], [0f, 650f], [0f, 1150f], 1f, s, rng.Seed());
        Fx.Echo(b, 1, 0.14f, 0.25f, 0.5f);
        return Fx.FinishEffect(b, 6000f, 0.05f);
    }

    /// <summary>Setting a bone down: a hollow "tok-tok" as it settles.</summary>
    public static float[] PutGutou(ref Rng rng)
    {
        var b = Dsp.Buffer(0.32f);
        var o = Out.Of(b);
        Kit.Knock(o, 0f, 720f, 1f, 0.025f, rng.Seed());
        Kit.Knock(o, 0.09f, 900f, 0.45f, 0.02f, rng.Seed());
        Kit.Knock(o, 0.14f, 860f, 0.2f, 0.015f, rng.Seed());
        return Fx.FinishEffect(b, 7500f, 0.03f);
    }

    /// <summary>A jigsaw piece snaps in: a crisp click with a soft thump and a tiny chime.</summary>
    public static float[] PutPintu(ref Rng rng)
    {
        var b = Dsp.Buffer(0.4f);
        var o = Out.Of(b);
        Kit.Clack(o, 0f, 1500f, 0.9f, rng.Seed());
        Kit.Knock(o, 0f, 200f, 0.5f, 0.03f, rng.Seed());
        Kit.Ping(o, 0.06f, Dsp.Midi(88), 0.3f, 0.07f);
        return Fx.FinishEffect(b, 8000f, 0.03f);
    }

    /// <summary>Clothes come off the rack: a falling swish and a hanger clack.</summary>
    public static float[] YijiaUndressClothes(ref Rng rng)
    {
        var b = Dsp.Buffer(0.45f);
        var o = Out.Of(b);
        Syn.NoiseBand(o, 0f, new Env(0.05f, 1f, 1f, 0.12f, 0.25f), Band.Bandpass, [0f, 3000f, 0.25f, 1000f], 0.9f, 1f, rng.Seed());
        Kit.Knock(o, 0.22f, 1800f, 0.5f, 0.012f, rng.Seed());
        Kit.Knock(o, 0.27f, 1650f, 0.25f, 0.01f, rng.Seed());
        return Fx.FinishEffect(b, 7500f, 0.03f);
    }

    /// <summary>A stand dressed by a hand: the clothes slip on with a rising swish, the hanger ticks and a
    /// little sparkle says "there!" (the reverse of clothes coming off).</summary>
    public static float[] StandDress(ref Rng rng)
    {
        var b = Dsp.Buffer(0.5f);
        var o = Out.Of(b);
        Syn.NoiseBand(o, 0f, new Env(0.1f, 1f, 1f, 0.08f, 0.22f), Band.Bandpass, [0f, 1000f, 0.22f, 2800f], 0.9f, 1f, rng.Seed());
        Kit.Knock(o, 0.2f, 1650f, 0.45f, 0.012f, rng.Seed());
        Kit.Sparkle(o, 0.24f, 0.18f, 4, 3, 8, 0.3f, ref rng, rising: true, tau: 0.05f);
        return Fx.FinishEffect(b, 8000f, 0.04f);
    }
}
