/// <summary>
/// Hands out a recording's frames at a viewer's speed: each frame of the host earns its length times the
/// speed, and every recorded frame that fits is played, so 2x plays two recorded frames where the run
/// played one. Paused, nothing is played and game time stands still.
/// </summary>
public sealed class ReplayPace(IReadOnlyList<double> frames)
{
    public static readonly double[] Speeds = [0.5, 1, 2];

    /// <summary>Most recorded frames one host frame plays; a stalled host is not caught up beyond that.</summary>
    public const int MaxFramesPerHostFrame = 8;

    private readonly List<double> due = [];
    private double budget;

    public double Speed { get; set; } = 1;
    public bool Paused { get; set; }

    /// <summary>Recorded frames played so far.</summary>
    public int Played { get; private set; }

    public bool Done => Played >= frames.Count;
    public double PlayedSeconds { get; private set; }
    public double TotalSeconds { get; } = frames.Sum();

    /// <summary>The recorded frames to play for a host frame of <paramref name="hostSeconds"/>.</summary>
    public IReadOnlyList<double> Take(double hostSeconds)
    {
        due.Clear();
        if (Paused || Done) return due;
        budget += Math.Max(0, hostSeconds) * Speed;
        while (Played < frames.Count && due.Count < MaxFramesPerHostFrame && frames[Played] <= budget + 1e-9)
        {
            budget -= frames[Played];
            PlayedSeconds += frames[Played];
            due.Add(frames[Played++]);
        }
        if (due.Count == MaxFramesPerHostFrame) budget = 0;
        return due;
    }
}
