using System.Drawing;
using Pyramid13.Desktop.Rendering;
using Pyramid13.Platform.Hosting;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Desktop.Window;

/// <summary>
/// Decides, after each host frame, whether the window must draw and how long it may sleep. It draws when
/// what would be drawn differs from the last frame drawn; it keeps frames coming while anything moves (a
/// tween, a routine stepping every frame, particles, a frame that just changed); otherwise it sleeps until
/// the next scheduled call or routine is due, so the game's clocks keep their time while nothing is drawn.
/// Needs no window.
/// </summary>
public sealed class FrameDemand
{
    /// <summary>The longest sleep at rest, so the window still looks at the world now and then.</summary>
    public const double MAX_REST_SECONDS = 1.0;

    /// <summary>A wait shorter than this is not worth sleeping for; the next frame simply follows.</summary>
    public const double MIN_REST_SECONDS = 0.002;

    private readonly SceneFingerprint fingerprint = new();
    private readonly DirtyParts joined = new();

    /// <param name="textWidth">How wide a text is drawn at a letter height, both in pixels, so a changed text's area is known.</param>
    public FrameDemand(Func<Text, float, float>? textWidth = null) => fingerprint.textWidth = textWidth;

    /// <summary>Frames drawn so far.</summary>
    public int DrawCount { get; private set; }

    /// <summary>
    /// The plan for the frame the host has just run. <paramref name="forceDraw"/> draws even an unchanged
    /// frame, whole (new textures, the window was exposed); <paramref name="lookAgain"/> draws it too, for
    /// what drawing asks for (pictures at a stand-in size wanting theirs), but only the area that changed, if
    /// any, since nothing looks different by it; <paramref name="alsoChanged"/> are areas that look different
    /// for reasons the scene does not show (a picture's render arrived); <paramref name="keepRunning"/> stops the window resting (work
    /// it is waiting for, such as pictures being rendered).
    /// </summary>
    public FramePlan Plan(GameHost host, ScreenMapping mapping, bool forceDraw = false, bool keepRunning = false, bool lookAgain = false,
        IReadOnlyList<Rectangle>? alsoChanged = null)
    {
        var changed = fingerprint.Update(host.scene, mapping);
        var others = alsoChanged is { Count: > 0 };
        var draw = changed || forceDraw || lookAgain || others;
        var area = forceDraw ? null : changed ? fingerprint.DirtyArea : Rectangle.Empty;
        // Copied, since the fingerprint's own list is reused by the next frame.
        IReadOnlyList<Rectangle>? parts = area is { IsEmpty: false } ? fingerprint.DirtyAreas.ToArray() : null;
        if (others && area is { } known)
            (area, parts) = Joined(known, parts, alsoChanged!, mapping);
        var starts = fingerprint.ChangedPlaces != null && new FramePlan(draw, 0.0, area, parts).PartsToDraw is { Count: > 0 } drawn
            ? Starts(drawn, alsoChanged)
            : null;
        if (draw)
            DrawCount++;
        if (keepRunning || fingerprint.HasLiveParticles || host.tweens.runningCount > 0 || host.isSceneRequested)
            return new FramePlan(draw, 0.0, area, parts, starts);
        // A frame that changed is followed at the frame rate, in case the change goes on.
        return new FramePlan(draw, draw ? 0.0 : RestSeconds(host), area, parts, starts);
    }

    // For each part, the first object in the drawing order that changed over it; not known where something
    // the scene does not show changed, or where what is drawn before that object may hang on it.
    private PartStart[] Starts(IReadOnlyList<Rectangle> parts, IReadOnlyList<Rectangle>? others)
    {
        var places = fingerprint.ChangedPlaces!;
        var starts = new PartStart[parts.Count];
        for (var i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            starts[i] = PartStart.Unknown;
            if (others != null && others.Any(other => other.IntersectsWith(part)))
                continue;
            foreach (var place in places)
            {
                if (!fingerprint.CoveredAt(place).IntersectsWith(part))
                    continue;
                var node = fingerprint.NodeAt(place);
                if (!HiddenCards.MayHideThePrevious(node))
                    starts[i] = new PartStart(place, node);
                break;
            }
        }
        return starts;
    }

    // The frame's own changes and the other areas, as one area and its parts, inside the window.
    private (Rectangle? area, IReadOnlyList<Rectangle>? parts) Joined(Rectangle area, IReadOnlyList<Rectangle>? parts, IReadOnlyList<Rectangle> others, ScreenMapping mapping)
    {
        var window = new Rectangle(0, 0, mapping.WindowWidth, mapping.WindowHeight);
        joined.Clear();
        foreach (var part in parts ?? (area.IsEmpty ? [] : [area]))
            joined.Add(part);
        foreach (var other in others)
            joined.Add(Rectangle.Intersect(other, window));
        joined.Merge(Rectangle.Round);
        if (joined.Areas.Count == 0)
            return (Rectangle.Empty, null);
        var union = joined.Areas[0];
        foreach (var part in joined.Areas)
            union = Rectangle.Union(union, part);
        return (union, joined.Areas.ToArray());
    }

    /// <summary>Where an object is in the drawing order of the frame just planned; -1 when it is not drawn.</summary>
    public int PlaceOf(GameObject node) => fingerprint.PlaceOf(node);

    /// <summary>The next frame draws whatever happens.</summary>
    public void Invalidate() => fingerprint.Invalidate();

    /// <summary>Real seconds until something scheduled is due; zero when it is due at the next frame.</summary>
    public static double RestSeconds(GameHost host)
    {
        host.routines.NextWake(out var everyFrame, out var routineGameDue, out var routineRealDue);
        if (everyFrame)
            return 0.0;
        var time = host.time;
        var gameDue = Math.Min(routineGameDue, host.scheduler.nextDueTime);
        var rest = Math.Min(MAX_REST_SECONDS, routineRealDue - time.unscaledTimeAsDouble);
        // The game clock runs at the time scale; stopped, it never brings a call due.
        if (!double.IsPositiveInfinity(gameDue) && time.timeScale > 0f)
            rest = Math.Min(rest, (gameDue - time.timeAsDouble) / time.timeScale);
        return rest < MIN_REST_SECONDS ? 0.0 : rest;
    }
}
