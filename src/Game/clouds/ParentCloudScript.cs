using System.Collections;
using Blockyard.Engine.Timing;

namespace Blockyard.Game.Clouds;

/// <summary>
/// Sends the cloud across the sky every 25 seconds (20 with the CLOUD Vardun block), on one of three paths drawn
/// at random, once the tutorial has reached its cloud step.
/// </summary>
public sealed class ParentCloudScript : Component
{
    public const float NormalCooltime = 25f;

    public const float VardunCooltime = 20f;

    /// <summary>Seconds a pass takes to cross the sky.</summary>
    public const float FlightSeconds = 16f;

    public GameObject? cloud;

    public CloudScript? CS;

    public float cooltime = NormalCooltime;

    /// <summary>Path of the current pass, 0 … 2.</summary>
    public int cloud_rand;

    /// <summary>Clouds come.</summary>
    public bool clound_on = true;

    // Under the goal strips and over the track: left to right high up, right to left lower down, and a wave from
    // left to right, all from beyond one edge of the sky to beyond the other.
    private static readonly Vector2[][] s_paths =
    [
        [new(-3.8f, 2.3f), new(3.8f, 2.3f)],
        [new(3.8f, 2.05f), new(-3.8f, 2.05f)],
        [new(-3.8f, 2.0f), new(-1.9f, 2.35f), new(0f, 2.05f), new(1.9f, 2.35f), new(3.8f, 2.05f)],
    ];

    // Each path after its first point, where the cloud is put before it sets off.
    private static readonly Vector2[][] s_legs = [.. s_paths.Select(p => p[1..])];

    private readonly WaitForSeconds _wait = new(NormalCooltime);
    private readonly WaitForSeconds _vardunWait = new(VardunCooltime);

    /// <summary>The three paths, in world units.</summary>
    public static IReadOnlyList<Vector2[]> Paths => s_paths;

    protected override void Start()
    {
        CS ??= cloud?.GetComponent<CloudScript>();
        CS?.VardunBlockCloudGet();
        clound_on = PrefKeys.Tutorial.Get() >= UI.Tutorial.TutorialSteps.CloudStep;
        StartCoroutine(Spawn());
    }

    private IEnumerator Spawn()
    {
        while (true)
        {
            var vardun = PrefKeys.VardunBlockCloud.Get() == 1;
            cooltime = vardun ? VardunCooltime : NormalCooltime;
            yield return vardun ? _vardunWait : _wait;
            if (!clound_on || cloud is null)
                continue;
            Transform.LocalPosition = Vector2.Zero;
            cloud_rand = World.Random.Range(0, 3);
            cloud.SetActive(false);
            cloud.SetActive(true);
            CS?.Fly(cloud_rand, s_paths[cloud_rand][0], s_legs[cloud_rand], FlightSeconds);
        }
    }
}
