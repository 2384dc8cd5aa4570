using System.Numerics;
using Blockyard.Engine.Core;
using Blockyard.Engine.Tweens;

namespace Blockyard.Engine.Tests.Tweens;

/// <summary>
/// Transform tweens in plain forward play are stepped by the manager from a flat copy. An update callback keeps a
/// tween on the full step, so two worlds that differ only by an empty callback must show the same bits every
/// frame, whatever is changed on the tweens mid-play.
/// </summary>
public sealed class PlainStepTests
{
    private const float Dt = 0.037f;
    private const int Frames = 90;
    private const int ChangeAt = 20;

    [Theory]
    [InlineData("none")]
    [InlineData("ease")]
    [InlineData("pause")]
    [InlineData("loops")]
    [InlineData("delay")]
    [InlineData("real time")]
    [InlineData("kill first")]
    [InlineData("destroy first")]
    [InlineData("new tween")]
    public void Plain_tweens_show_what_the_full_step_shows(string change)
    {
        var plain = new Rig(fullStep: false);
        var full = new Rig(fullStep: true);
        for (var frame = 0; frame < Frames; frame++)
        {
            if (frame == ChangeAt)
            {
                plain.Change(change);
                full.Change(change);
            }
            if (frame == ChangeAt + 15 && change == "pause")
            {
                plain.Tweens[1].Play();
                full.Tweens[1].Play();
            }
            plain.World.Step(Dt);
            full.World.Step(Dt);
            for (var i = 0; i < plain.Objects.Length; i++)
            {
                Assert.Equal(full.Objects[i].Transform.LocalScale, plain.Objects[i].Transform.LocalScale);
                Assert.Equal(full.Objects[i].Transform.LocalPosition, plain.Objects[i].Transform.LocalPosition);
                Assert.Equal(full.Tweens[i].IsActive, plain.Tweens[i].IsActive);
                // Read now and then only: reading the time is itself a way out of the flat copy.
                if (frame % 25 == 24)
                    Assert.Equal(full.Tweens[i].Elapsed, plain.Tweens[i].Elapsed);
            }
            Assert.Equal(full.Completions, plain.Completions);
        }
        // A finite tween ran to its end in both, so the comparison covered the hand-back to the full step too.
        Assert.True(plain.Completions > 0);
    }

    private sealed class Rig
    {
        private readonly bool _fullStep;

        public Rig(bool fullStep)
        {
            _fullStep = fullStep;
            World = new World();
            World.Clock.TimeScale = 0.5f;
            Objects = [World.CreateObject("A"), World.CreateObject("B"), World.CreateObject("C")];
            Tweens =
            [
                Keep(Objects[0].Transform.DOScale(1.5f, 0.4f).SetLoops(-1, LoopType.Yoyo)),
                Keep(Objects[1].Transform.DOLocalMove(new Vector2(3, -2), 0.3f).SetEase(Ease.Linear).SetLoops(-1)),
                Keep(Objects[2].Transform.DOScale(new Vector2(2, 0.5f), 0.25f).SetLoops(4, LoopType.Yoyo)
                    .OnComplete(() => Completions++)),
            ];
        }

        public World World { get; }

        public GameObject[] Objects { get; }

        public Tween[] Tweens { get; }

        public int Completions { get; private set; }

        public void Change(string change)
        {
            switch (change)
            {
                case "ease":
                    Tweens[0].SetEase(Ease.InOutSine);
                    break;
                case "pause":
                    Tweens[1].Pause();
                    break;
                case "loops":
                    Tweens[0].SetLoops(3, LoopType.Yoyo).OnComplete(() => Completions++);
                    break;
                case "delay":
                    Tweens[1].SetDelay(0.2f);
                    break;
                case "real time":
                    Tweens[2].SetUpdate(true);
                    break;
                case "kill first":
                    // The tweens behind it close up in the list, and their flat copies with them.
                    Tweens[0].Kill();
                    break;
                case "destroy first":
                    World.Destroy(Objects[0]);
                    break;
                case "new tween":
                    Keep(Objects[0].Transform.DOLocalMove(new Vector2(-1, 1), 0.5f));
                    break;
            }
        }

        private Tween Keep(Tween tween) => _fullStep ? tween.OnUpdate(static () => { }) : tween;
    }
}
