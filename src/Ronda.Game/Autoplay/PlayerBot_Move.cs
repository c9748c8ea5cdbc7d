using System.Numerics;
using Ronda.Engine.Input;
using Ronda.Game.Hud;

namespace Ronda.Game.Autoplay;

// Walking, driving and shooting: each reads where the arrow is and where the route or the marker says to go,
// and turns that into keys and mouse motion.
public sealed partial class PlayerBot
{
    /// <summary>Metres from the occurrence (as the marker writes it) at which the bot stops the car and gets out.</summary>
    public const float ArriveMetres = 28f;

    /// <summary>Mouse pixels per degree the camera should turn (the camera turns 0.3° a pixel at the default sensitivity), with some damping.</summary>
    const float PixelsPerDegree = 1f / 0.3f * 0.35f;

    /// <summary>Seconds without getting anywhere, keys held, before the bot tries another way.</summary>
    const double StuckSeconds = 3;

    Vector3 stuckFrom;
    double stuckSince = double.NaN, unstickUntil, resetAt = double.NegativeInfinity;
    int unstickTries;
    bool wantsToMove, firing, turningRound, reversing;

    // ---- on foot ----

    void WalkToGoal(BotHands hands, BotEyes eyes, float stopAt)
    {
        if (eyes.Position is not { } p) return;
        var target = Ahead(eyes.Route, p, 3f, out float remaining, out _) ?? GpsRoute.Instance?.Goal;
        if (target == null)
        {
            // No route and no goal yet: look about slowly, as a person waiting for the HUD would.
            wantsToMove = false;
            return;
        }
        if (eyes.Route.Count == 0) remaining = Flat(p, target.Value);
        if (remaining <= stopAt) { wantsToMove = false; return; }
        wantsToMove = true;
        if (Unsticking(hands, onFoot: true)) return;
        float err = Wrap(Bearing(p, target.Value) - eyes.Heading);
        hands.Motion = new Vector2(Math.Clamp(err * PixelsPerDegree, -40f, 40f), 0);
        hands.Hold(Key.W);
        if (remaining > 12 && MathF.Abs(err) < 30) hands.Hold(Key.LeftShift);
    }

    void Fight(BotHands hands, BotEyes eyes)
    {
        Enter(Step.Fight);
        var marker = eyes.Marker;
        if (marker == null) { wantsToMove = false; ReleaseTrigger(); return; }
        var centre = eyes.CanvasSize / 2;
        float d = eyes.MarkerDistance;
        // Canvas pixels to degrees: the view's 60° span the canvas's height.
        float degPerCanvasPixel = 60f / eyes.CanvasSize.Y;
        float gain = degPerCanvasPixel * PixelsPerDegree * 1.4f;
        if (!marker.OnScreen)
        {
            // Held at the screen's edge: turn towards where it is held, faster the further out.
            wantsToMove = false;
            ReleaseTrigger();
            var off = marker.ScreenPosition - centre;
            hands.Motion = new Vector2(Math.Clamp(off.X * gain, -40f, 40f), Math.Clamp(off.Y * gain, -15f, 15f));
            return;
        }
        // The marker floats over the criminal's head; his chest is that much lower on the screen, more so up
        // close (seen from the camera, a few metres behind the officer).
        float focal = eyes.CanvasSize.Y / 2f / MathF.Tan(30f * MathF.PI / 180f);
        float below = float.IsFinite(d) ? focal * (GoalMarker.HeightOverGoal - ChestHeight) / MathF.Max(d + CameraBehind, 2f) : 0;
        var err = marker.ScreenPosition + new Vector2(0, below) - centre;
        hands.Motion = err * gain;
        // Closer in, the shots land; a wall or a car in the way is walked round as on any walk.
        wantsToMove = d > FightMetres && MathF.Abs(err.X) < 120;
        if (wantsToMove)
        {
            if (Unsticking(hands, onFoot: true)) { ReleaseTrigger(); return; }
            hands.Hold(Key.W);
        }
        bool aligned = MathF.Abs(err.X) < 8 && MathF.Abs(err.Y) < 12;
        if (!aligned) { ReleaseTrigger(); return; }
        // The crosshair is the screen's centre; the pointer goes there so the click lands in the view, not on a button.
        hands.Pointer = eyes.ScreenSize / 2;
        hands.Buttons.Add(PointerButton.Left);
        if (!firing) Shots++;
        firing = true;
    }

    /// <summary>Metres from a criminal within which the bot stands and shoots rather than walks on.</summary>
    const float FightMetres = 16f;

    /// <summary>How far behind the officer the camera looks from.</summary>
    const float CameraBehind = 3.5f;

    /// <summary>Where a person's chest is above the feet the marker's goal stands on.</summary>
    const float ChestHeight = 1.25f;

    void ReleaseTrigger() => firing = false;

    // ---- in the car ----

    void DriveRoute(BotHands hands, BotEyes eyes, bool intoGoal)
    {
        if (eyes.Position is not { } p) return;
        float look = Math.Clamp(7f + speed * 0.9f, 8f, 24f);
        var target = Ahead(eyes.Route, p, look, out float remaining, out float turn) ?? GpsRoute.Instance?.Goal;
        if (target == null) { wantsToMove = false; hands.Hold(Key.Space); return; }
        if (eyes.Route.Count == 0) remaining = Flat(p, target.Value);
        wantsToMove = true;
        if (Unsticking(hands, onFoot: false)) return;

        float err = Wrap(Bearing(p, target.Value) - eyes.Heading);
        // Facing the wrong way: turn round in reverse first, nose swinging towards the route, as a three-point turn.
        if (MathF.Abs(err) > 110 || (turningRound && MathF.Abs(err) > 60))
        {
            turningRound = true;
            if (speed > 2.5f && !reversing) { hands.Hold(Key.Space); return; }
            reversing = true;
            hands.Hold(Key.S);
            hands.Hold(err > 0 ? Key.A : Key.D);
            return;
        }
        turningRound = reversing = false;
        float want = 14f - 8.5f * Math.Clamp(turn / 90f, 0f, 1f);
        if (MathF.Abs(err) > 45) want = MathF.Min(want, 5f);
        // Slow enough to stop where the car is to be left, or to roll into the base's point.
        float stopRoom = intoGoal ? remaining + 6f : remaining - ArriveMetres + 4f;
        want = MathF.Min(want, MathF.Sqrt(2f * 3f * MathF.Max(stopRoom, 0f)) + (intoGoal ? 3f : 0.5f));

        if (err > 3f) hands.Hold(Key.D);
        else if (err < -3f) hands.Hold(Key.A);
        if (speed < want - 0.5f) hands.Hold(Key.W);
        else if (speed > want + 1.5f) hands.Hold(Key.Space);
    }

    // ---- stuck ----

    void ResetStuck()
    {
        stuckSince = double.NaN;
        unstickTries = 0;
        unstickUntil = 0;
        turningRound = reversing = false;
    }

    void TrackStuck(Vector3 p, double t)
    {
        if (!wantsToMove || double.IsNaN(stuckSince) || Flat(p, stuckFrom) > 2.5f)
        {
            if (Flat(p, stuckFrom) > 12f) unstickTries = 0;
            stuckFrom = p;
            stuckSince = t;
        }
    }

    /// <summary>Held in place with the keys down: back off and round, or put the car back on its lane when the HUD offers R.</summary>
    bool Unsticking(BotHands hands, bool onFoot)
    {
        double t = World.Time.Time;
        if (!onFoot && eyes!.ResetOffered && t - resetAt > 4)
        {
            // The HUD offers the way back to the street: take it, then drive on from where it puts the car.
            unstickUntil = 0;
            stuckSince = t;
            if (Tap(hands, Key.R))
            {
                Resets++;
                resetAt = t;
                Say($"the HUD offers R; the car goes back on the street ({Situation()})");
            }
            return true;
        }
        if (t < unstickUntil)
        {
            // On foot, step sideways past what is in the way; in the car, back off turning.
            if (onFoot) hands.Hold(unstickTries % 2 == 1 ? Key.A : Key.D);
            else if (unstickTries % 2 == 1)
            {
                // Pedal down a little longer: a car held in place with the pedal down is what the HUD's R is for.
                hands.Hold(Key.W);
            }
            else
            {
                hands.Hold(Key.S);
                hands.Hold(unstickTries % 4 == 0 ? Key.A : Key.D);
            }
            return true;
        }
        if (double.IsNaN(stuckSince) || t - stuckSince < StuckSeconds) return false;
        unstickTries++;
        stuckSince = t;
        unstickUntil = t + (onFoot ? Math.Min(0.6 + 0.5 * unstickTries, 3) : unstickTries % 2 == 1 ? 3.5 : 1.8);
        Say($"stuck, backing off (try {unstickTries}; {Situation()})");
        return true;
    }

    // ---- the route ----

    /// <summary>
    /// The point <paramref name="ahead"/> metres along the route past where it comes nearest the player, the route's
    /// length from there to its end, and the sharpest turn in the next 35 m of it; null without a route.
    /// </summary>
    static Vector3? Ahead(IReadOnlyList<Vector3> route, Vector3 p, float ahead, out float remaining, out float turn)
    {
        remaining = 0;
        turn = 0;
        if (route.Count == 0) return null;
        if (route.Count == 1) { remaining = Flat(p, route[0]); return route[0]; }
        int best = 0;
        float bestT = 0, bestD = float.MaxValue;
        for (int i = 0; i + 1 < route.Count; i++)
        {
            var a = new Vector2(route[i].X, route[i].Z);
            var ab = new Vector2(route[i + 1].X, route[i + 1].Z) - a;
            float len2 = ab.LengthSquared();
            float t = len2 < 1e-6f ? 0 : Math.Clamp(Vector2.Dot(new Vector2(p.X, p.Z) - a, ab) / len2, 0, 1);
            float d = Vector2.Distance(new Vector2(p.X, p.Z), a + ab * t);
            if (d < bestD) { bestD = d; best = i; bestT = t; }
        }
        var at = Vector3.Lerp(route[best], route[best + 1], bestT);
        // From the nearest point on, along the route.
        Vector3? found = null;
        float walked = 0;
        var prev = at;
        float prevHeading = Bearing(route[best], route[best + 1]);
        for (int i = best + 1; i < route.Count; i++)
        {
            float seg = Flat(prev, route[i]);
            if (found == null && walked + seg >= ahead)
                found = Vector3.Lerp(prev, route[i], seg < 1e-4f ? 0 : (ahead - walked) / seg);
            if (i + 1 < route.Count && walked + seg < 35f)
            {
                float h = Bearing(route[i], route[i + 1]);
                if (Flat(route[i], route[i + 1]) > 0.5f)
                {
                    turn = MathF.Max(turn, MathF.Abs(Wrap(h - prevHeading)));
                    prevHeading = h;
                }
            }
            walked += seg;
            prev = route[i];
        }
        remaining = walked;
        return found ?? route[^1];
    }
}
