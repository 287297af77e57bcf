using RedlineBrawl.Content.Levels;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Input;
using RedlineBrawl.Game.Tools;

namespace RedlineBrawl.Tests.Engine.Core;

/// <summary>The state hash follows the race: one changed input frame shows from that frame on, and taking it changes nothing.</summary>
public sealed class StateHashTests
{
    /// <summary>Past the countdown (3 s at 60 frames a second), with the field riding close together.</summary>
    private const int ChangedFrame = 420;

    private const int Frames = 720;

    /// <summary>
    /// The autopilot's input, with the left key held on one frame when asked (and the right one let
    /// go): the steering axis eases towards it and back over the next frames, so physics steps feel it.
    /// </summary>
    private sealed class SteerOnce(IInputSource inner, int frame) : IInputSource
    {
        private int polls;

        public void Poll(InputState state)
        {
            inner.Poll(state);
            polls++;
            if (polls == frame)
            {
                state.Keys[(int)Key.Left] = true;
                state.Keys[(int)Key.Right] = false;
                state.Keys[(int)Key.A] = false;
                state.Keys[(int)Key.D] = false;
            }
        }
    }

    private static ulong[] Ride(int? changedFrame, bool hashEveryFrame)
    {
        using var rt = TestRuntime.Create(7);
        LevelBuilder.Build(rt, LevelLibrary.LoadInstalled(1).Level!);
        IInputSource pilot = new Autopilot(rt);
        rt.Input.Source = changedFrame is { } f ? new SteerOnce(pilot, f) : pilot;
        var hasher = new StateHasher();
        var hashes = new ulong[Frames + 1];
        for (int i = 1; i <= Frames; i++)
        {
            rt.Step(1f / 60f);
            Assert.Equal(i, rt.Time.FrameCount);
            if (hashEveryFrame || i == Frames)
                hashes[i] = StateHash.Compute(rt, hasher);
        }

        return hashes;
    }

    [Fact]
    public void OneChangedInputFrame_ChangesTheHash_FromThatFrameOn_AndHashingChangesNothing()
    {
        var plain = Ride(null, hashEveryFrame: true);
        var changed = Ride(ChangedFrame, hashEveryFrame: true);
        var unwatched = Ride(null, hashEveryFrame: false);

        for (int i = 1; i < ChangedFrame; i++)
            Assert.True(plain[i] == changed[i], $"frame {i} differs before the changed input");
        for (int i = ChangedFrame; i <= Frames; i++)
            Assert.True(plain[i] != changed[i], $"frame {i} hashes alike after the changed input");

        // A run that never looked at its state ends in the same state as one hashed every frame.
        Assert.Equal(plain[Frames], unwatched[Frames]);
    }

    [Fact]
    public void Hasher_TakesFloatsByTheirBits_AndTextByItsCharacters()
    {
        static ulong Of(Action<StateHasher> add)
        {
            var h = new StateHasher();
            add(h);
            return h.Value;
        }

        Assert.NotEqual(Of(h => h.Add(0f)), Of(h => h.Add(-0f)));
        Assert.NotEqual(Of(h => h.Add(1f)), Of(h => h.Add(BitConverter.Int32BitsToSingle(BitConverter.SingleToInt32Bits(1f) + 1))));
        Assert.Equal(Of(h => h.Add("Rider")), Of(h => h.Add(new string("Rider".ToCharArray()))));
        Assert.NotEqual(Of(h => { h.Add("ab"); h.Add("c"); }), Of(h => { h.Add("a"); h.Add("bc"); }));
        Assert.NotEqual(Of(h => h.Add((string?)null)), Of(h => h.Add(string.Empty)));
    }
}
