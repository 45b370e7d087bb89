/*
 * Builds the rider's animation state graph over one shared set of clips. CreateController takes
 * the clips from the lazily made ClipSet, declares the parameters, adds a state for each clip,
 * then has one helper per family of moves add the transitions, and finally lays three overlays on
 * top. ClipSet makes its clips by sampling looks from RiderClips over a phase of 0 to 1. State
 * names join the two halves: transitions must use the same constants, literals or TrickTable names
 * the clips were added under. TrickTable's index ranges decide which builder a state gets, and
 * "Fly" is the hub through which air tricks start and end.
 */
using Tailwhip.Engine.Animation;
using Tailwhip.Engine.Math;
using static Tailwhip.Content.Rider.RiderClips;

namespace Tailwhip.Content.Rider;

/// <summary>
/// The rider's animation controller: standing, riding (forwards and fakie), jumping, flying and landing;
/// every wheel trick, chosen by "Trick" from "Fly", looping through its repeated form while held; the
/// manuals by "Manual" and "Switch"; the grinds by "Slide"; the wall rides by "WallRide"; the drop-ins;
/// and the lean, crouch and balance laid over whatever plays. Air tricks are tagged "Trick".
/// </summary>
public static class RiderAnimations
{
    /// <summary>
    /// These names are both the keys ClipSet files its clips under and the ends of the transitions
    /// below, so a state and its transitions stay matched only while both use the constant.
    /// </summary>
    public const string Stopped = "Stopped";
    public const string Ride = "Ride";
    public const string RideFakie = "RideFakie";
    public const string Jump = "Jump";
    public const string Fly = "Fly";
    public const string Land = "Land";
    public const string LandFakie = "LandFakie";
    public const string DropDownLeft = "DropDownLeft";
    public const string DropDownRight = "DropDownRight";
    /// <summary>
    /// Only clips that reach the AirTrick branch of ClipSet get this tag; manuals, grinds and wall
    /// rides carry "Manual", "Slide" and "WallRide", and the basic states an empty tag.
    /// </summary>
    public const string TrickTag = "Trick";

    /// <summary>Below this "ActSpeed" (about 0.15 m/s) the rider stands instead of riding.</summary>
    public const float StandingActSpeed = 0.01f;

    /// <summary>The "Slide" values of the spare grind pair (states 35 and 36), beyond the rider's sixteen kinds.</summary>
    public const int LipslideSlide = 17, FakieLipslideSlide = 18;

    /// <summary>
    /// Blend time in seconds for going into a grind or an air trick, and for leaving a looping
    /// trick; other transitions give their own time.
    /// </summary>
    private const float Fade = 0.1f;

    /// <summary>
    /// Built on first use and then kept, so the cost of sampling falls on the first caller. Lazy
    /// also keeps an exception thrown by its factory, so one trick name without a clip makes later
    /// uses fail too.
    /// </summary>
    private static readonly Lazy<ClipSet> Clips = new(static () => new ClipSet());

    /// <summary>The clip of animation state <paramref name="state"/> (its name without the layer), or null.</summary>
    internal static AnimationClip? TrickClip(string state)
    {
        // A plain scan in the order the clips were added, with an exact match on the name. The
        // overlay clips are not in this list, so asking for "Turn", "Crouch" or "Balance" gives
        // null.
        foreach (var s in Clips.Value.States)
            if (s.Name == state) return s.Clip;
        return null;
    }

    /// <summary>A new controller for one rider model; the clips inside are shared by all.</summary>
    public static AnimationController CreateController()
    {
        var clips = Clips.Value;
        // "Crouch" starts at 1 and not 0 because 1 is the upright end of its overlay; the lower
        // the value, the deeper the crouch.
        var c = new AnimationController("Rider")
            .AddFloat("Speed").AddFloat("Turn").AddFloat("Crouch", 1f).AddFloat("WheelSpeed").AddFloat("ActSpeed")
            .AddFloat("ModelRotation").AddFloat("Balance")
            .AddBool("Fly").AddBool("Switch").AddBool("StopManual")
            .AddInteger("Trick").AddInteger("Manual").AddInteger("Slide").AddInteger("WallRide");

        // Only states whose clips have turning wheels are tied to "WheelSpeed"; the others pass
        // null, so a trick's or landing's length does not depend on how fast the rider rolls.
        foreach (var (name, clip, loop, tag, wheels) in clips.States)
            c.AddState(name, clip, tag, loop: loop, speedParameter: wheels ? "WheelSpeed" : null);
        c.DefaultState = Stopped;

        Grinds(c);
        Ground(c);
        Manuals(c);
        AirTricks(c);
        WallRides(c);
        DropDowns(c);

        // The ranges must agree with how the clips were sampled: "Turn" and "Balance" run from
        // their −1 look through a neutral middle key to +1, hence a rest value of 0, while
        // "Crouch" ends in the plain riding look, hence a rest value of 1.
        c.AddOverlay("Turn", clips.Turn, -1f, 1f, 0f);
        c.AddOverlay("Crouch", clips.Crouch, 0.45f, 1f, 1f);
        c.AddOverlay("Balance", clips.Balance, -1f, 1f, 0f);
        return c;
    }

    /// <summary>The grind state of a "Slide" value; any state gives way to a grind.</summary>
    private static void Grinds(AnimationController c)
    {
        // Goes by "Slide" value, 1 to 18, and lets GrindState find the state. Since these start
        // from any state, a change from one grind to another needs no stop at "Slide" 0 between
        // them.
        for (int slide = 1; slide <= FakieLipslideSlide; slide++)
            c.AddAnyStateTransition(TrickTable.TrickStateNames[TrickTable.GrindState(slide)], Fade).WhenEquals("Slide", slide);
        // Goes by state index instead, for the ways out.
        for (int i = TrickTable.FirstGrind; i <= TrickTable.LastGrind; i++)
        {
            string grind = TrickTable.TrickStateNames[i];
            // With "Slide" back at 0 exactly one of the three exits fits: still in the air goes to
            // "Fly", otherwise "Switch" picks the landing. A new exit has to keep these conditions
            // exclusive.
            c.AddTransition(grind, Fly, 0.15f).WhenEquals("Slide", 0).WhenTrue("Fly");
            c.AddTransition(grind, Land, 0.1f).WhenEquals("Slide", 0).WhenFalse("Fly").WhenFalse("Switch");
            c.AddTransition(grind, LandFakie, 0.1f).WhenEquals("Slide", 0).WhenFalse("Fly").WhenTrue("Switch");
        }
    }

    private static void Ground(AnimationController c)
    {
        // Riding off an edge leads to "Fly" from any of these at once, even halfway through a
        // landing. "Jump" is left out because it must play to its end first.
        foreach (var ground in new[] { Stopped, Ride, RideFakie, Land, LandFakie })
            c.AddTransition(ground, Fly, 0.15f).WhenTrue("Fly");

        // "Switch" picks the stance when the rider sets off; coming to a stop needs only the
        // speed, as both stances share one standing state.
        c.AddTransition(Stopped, Ride, 0.25f).WhenGreater("ActSpeed", StandingActSpeed).WhenFalse("Switch");
        c.AddTransition(Stopped, RideFakie, 0.25f).WhenGreater("ActSpeed", StandingActSpeed).WhenTrue("Switch");
        c.AddTransition(Ride, Stopped, 0.3f).WhenLess("ActSpeed", StandingActSpeed);
        c.AddTransition(RideFakie, Stopped, 0.3f).WhenLess("ActSpeed", StandingActSpeed);
        // These two carry a change of stance on the ground without passing through "Stopped".
        c.AddTransition(Ride, RideFakie, 0.2f).WhenTrue("Switch");
        c.AddTransition(RideFakie, Ride, 0.2f).WhenFalse("Switch");

        // No transition built here leads into "Jump", only out of it. The exit time of 1 lets the
        // spring finish before "Fly" and "Switch" are looked at.
        c.AddTransition(Jump, Fly, 0.1f, exitTime: 1f).WhenTrue("Fly");
        c.AddTransition(Jump, Ride, 0.15f, exitTime: 1f).WhenFalse("Fly").WhenFalse("Switch");
        c.AddTransition(Jump, RideFakie, 0.15f, exitTime: 1f).WhenFalse("Fly").WhenTrue("Switch");

        // No exit time here, so touchdown cuts the looping air clip short straight away.
        c.AddTransition(Fly, Land, 0.05f).WhenFalse("Fly").WhenFalse("Switch");
        c.AddTransition(Fly, LandFakie, 0.05f).WhenFalse("Fly").WhenTrue("Switch");
        // The landing plays out, then "Switch" is read again, so a stance that changed during the
        // landing still ends in the right ride: "Land" can go on to "RideFakie", and "LandFakie"
        // to "Ride".
        c.AddTransition(Land, Ride, 0.15f, exitTime: 1f).WhenFalse("Switch");
        c.AddTransition(Land, RideFakie, 0.15f, exitTime: 1f).WhenTrue("Switch");
        c.AddTransition(LandFakie, RideFakie, 0.15f, exitTime: 1f).WhenTrue("Switch");
        c.AddTransition(LandFakie, Ride, 0.15f, exitTime: 1f).WhenFalse("Switch");
    }

    /// <summary>
    /// A manual starts from the ground or, pressed in the air, from "Fly", so the rider comes down on one wheel.
    /// Grinds on one wheel also set "Manual", which is why a grind never gives way to a manual.
    /// </summary>
    private static void Manuals(AnimationController c)
    {
        // The "Manual" value and stance of the four manual states, in the order they follow
        // FirstManual. The third pair, (1, true), is therefore value 1 ridden fakie.
        var manuals = new[] { (1, false), (2, false), (1, true), (2, true) };
        var starts = new[] { Stopped, Ride, RideFakie, Land, LandFakie, Fly };
        for (int m = 0; m < 4; m++)
        {
            string state = TrickTable.TrickStateNames[TrickTable.FirstManual + m];
            var (value, fakie) = manuals[m];
            // The null added at the end is a marker for "from the other manuals"; it keeps both
            // kinds of entry in one loop, giving each manual six starts plus three from its
            // fellows.
            foreach (var from in starts.Append(null))
            {
                // From another manual only when stance or wheel changed under it.
                if (from == null)
                {
                    // The manual's own index is skipped, otherwise it would keep a transition into
                    // itself whose conditions hold for as long as it plays.
                    for (int o = 0; o < 4; o++)
                        if (o != m) When(c.AddTransition(TrickTable.TrickStateNames[TrickTable.FirstManual + o], state, 0.15f), value, fakie);
                    continue;
                }
                When(c.AddTransition(from, state, 0.2f), value, fakie);
            }
            // Letting go on the ground leads straight to riding, not through a landing, since a
            // wheel was already down.
            c.AddTransition(state, Fly, 0.15f).WhenEquals("Manual", 0).WhenTrue("Fly");
            c.AddTransition(state, Ride, 0.2f).WhenEquals("Manual", 0).WhenFalse("Fly").WhenFalse("Switch");
            c.AddTransition(state, RideFakie, 0.2f).WhenEquals("Manual", 0).WhenFalse("Fly").WhenTrue("Switch");
        }

        static void When(AnimationTransition t, int value, bool fakie)
        {
            // The grind and the trick must both be 0, so with "Manual" and "Trick" set together in
            // the air the trick wins, and the manual can start only once "Trick" is released.
            t.WhenEquals("Manual", value).WhenEquals("Slide", 0).WhenEquals("Trick", 0);
            if (fakie) t.WhenTrue("Switch");
            else t.WhenFalse("Switch");
        }
    }

    /// <summary>
    /// Trick k from "Fly". A looping trick runs its pass to the end, then goes on into its repeated form while
    /// "Trick" still holds it (and back again, each change one more repetition), or back to "Fly". A held trick
    /// holds its pose until let go.
    /// </summary>
    private static void AirTricks(AnimationController c)
    {
        for (int id = 1; id <= TrickTable.WheelTrickCount; id++)
        {
            // Trick ids count from 1, as 0 means no trick, while the table of states counts from
            // 0.
            int state = TrickTable.WheelTrickStates[id - 1];
            string name = TrickTable.TrickStateNames[state];
            c.AddTransition(Fly, name, Fade).WhenEquals("Trick", id);
            // A negative answer means the trick has no repeated form and is held as a pose.
            int repeat = TrickTable.RepeatOf(state);
            if (repeat < 0)
            {
                // A held trick may end at any moment, so there is no exit time. Changing straight
                // to another id also leaves through "Fly", which then starts the new trick.
                c.AddTransition(name, Fly, 0.2f).WhenNotEquals("Trick", id);
                continue;
            }
            string again = TrickTable.TrickStateNames[repeat];
            // The change takes no blend time because a pass ends in the look the next one begins
            // with: a tailwhip ends with the deck at 360°, which is 0° again. The exit time keeps
            // the change on that shared look.
            c.AddTransition(name, again, 0f, exitTime: 1f).WhenEquals("Trick", id);
            c.AddTransition(again, name, 0f, exitTime: 1f).WhenEquals("Trick", id);
            c.AddTransition(name, Fly, Fade, exitTime: 1f).WhenNotEquals("Trick", id);
            c.AddTransition(again, Fly, Fade, exitTime: 1f).WhenNotEquals("Trick", id);
        }
    }

    private static void WallRides(AnimationController c)
    {
        // The sign gives the side, negative for left, and a size of 2 means fakie. The names are
        // written out here and must equal those TrickTable gives the wall ride states.
        var rides = new[] { (-1, "WallRideLeft"), (1, "WallRideRight"), (-2, "FakieWallRideLeft"), (2, "FakieWallRideRight") };
        foreach (var (value, state) in rides)
        {
            // Only "Fly" and "Jump" lead onto a wall, so a rider on the ground has to leave it
            // first.
            c.AddTransition(Fly, state, 0.15f).WhenEquals("WallRide", value);
            c.AddTransition(Jump, state, 0.15f).WhenEquals("WallRide", value);
            c.AddTransition(state, Fly, 0.15f).WhenEquals("WallRide", 0).WhenTrue("Fly");
            c.AddTransition(state, Land, 0.1f).WhenEquals("WallRide", 0).WhenFalse("Fly").WhenFalse("Switch");
            c.AddTransition(state, LandFakie, 0.1f).WhenEquals("WallRide", 0).WhenFalse("Fly").WhenTrue("Switch");
        }
    }

    private static void DropDowns(AnimationController c)
    {
        foreach (var state in new[] { DropDownLeft, DropDownRight })
        {
            // In the air the drop plays through before "Fly" takes over, but the two landings
            // below have no exit time, so touching the ground ends it early.
            c.AddTransition(state, Fly, 0.2f, exitTime: 1f).WhenTrue("Fly");
            c.AddTransition(state, Land, 0.1f).WhenFalse("Fly").WhenFalse("Switch");
            c.AddTransition(state, LandFakie, 0.1f).WhenFalse("Fly").WhenTrue("Switch");
        }
    }

    /// <summary>Every clip, made once.</summary>
    private sealed class ClipSet
    {
        /// <summary>
        /// One entry per state, in the order added; CreateController turns each into a state and
        /// TrickClip searches it.
        /// </summary>
        public readonly List<(string Name, AnimationClip Clip, bool Loop, string Tag, bool Wheels)> States = new();
        public readonly AnimationClip Turn, Crouch, Balance;

        public ClipSet()
        {
            // The breath is a sine over the whole clip, zero at both ends, so the loop closes.
            // Standing adds it to the spine and takes it from the chest: at the second key (p =
            // 1/6) it is about 1.3°, giving 5.3° and 8.7°, so the two sum to 14° throughout.
            Add(Stopped, Sampled("stopped", 3f, 6, p => Standing(1.5f * MathF.Sin(2f * MathF.PI * p))), loop: true);
            Add(Ride, Rolling("ride", Riding()), loop: true, wheels: true);
            Add(RideFakie, Rolling("ride fakie", LookingBack(Riding())), loop: true, wheels: true);
            Add(Jump, Sampled("jump", 0.3f, 6, p =>
            {
                // Loaded, springing up, then pulling the scooter up under the feet.
                var l = Riding();
                // The two parts meet at p = 0.4 and do not overlap: load falls from 1 to 0 before
                // it, pull rises from 0 to 1 after it. At p = 0 the crouch amount is 0.7, which
                // lowers the hips by 0.14; at the end they are 0.08 lower and the scooter 0.08
                // higher.
                float load = 1f - Ramp(p, 0f, 0.4f), pull = Ramp(p, 0.4f, 1f);
                Crouched(l, 0.7f * load);
                l.HipsDrop += 0.08f * pull;
                l.ScooterOffset = new Vec3(0f, 0.08f * pull, 0f);
                return l;
            }));
            // Wheels keep turning in the air at the speed they left the ground with.
            Add(Fly, Rolling("fly", Airborne()), loop: true, wheels: true);
            // Starts at 0.8 of a full crouch and eases to none, so the last key is the plain
            // riding look that "Ride" holds.
            Add(Land, Sampled("land", 0.35f, 5, p => Crouched(Riding(), 0.8f * (1f - Ramp(p, 0f, 1f)))));
            // LookingBack has to come last because it replaces the head's angles; the other way
            // round, the crouch would pitch the head as well and the gaze would not match
            // "RideFakie" throughout.
            Add(LandFakie, Sampled("land fakie", 0.35f, 5, p => LookingBack(Crouched(Riding(), 0.8f * (1f - Ramp(p, 0f, 1f))))));

            for (int i = 0; i < TrickTable.Count; i++)
            {
                // The table index alone picks the builder. A name outside the three ranges counts
                // as an air trick, so a new entry there needs its own arm in AirTrick, or building
                // the set throws.
                string name = TrickTable.TrickStateNames[i];
                if (i >= TrickTable.FirstManual && i <= TrickTable.LastManual) AddManual(i, name);
                else if (i >= TrickTable.FirstGrind && i <= TrickTable.LastGrind) AddGrind(i, name);
                else if (i >= TrickTable.FirstGroundSafe && i <= TrickTable.LastGroundSafe) AddWallRide(i, name);
                else Add(name, AirTrick(i, name), loop: false, tag: TrickTag);
            }

            // The sign is the side the bars, chest and head turn to. Both end with the hips
            // dropped by 0.13, as in Airborne.
            Add(DropDownLeft, Sampled("drop down left", 0.3f, 4, p => DropDown(-1f, p)));
            Add(DropDownRight, Sampled("drop down right", 0.3f, 4, p => DropDown(1f, p)));

            Turn = Sampled("turn", 2f, 2, p =>
            {
                // Bars turned with the steering, the body leaning into the turn.
                float t = 2f * p - 1f;
                // Three keys are made, at t = −1, 0 and 1. At +1 the bars turn 22° and the hips
                // lean 8° and shift 0.04 the same way.
                var l = Riding();
                l.SteerTurn = 22f * t;
                l.HipsEuler = new Vec3(0f, 8f * t, -8f * t);
                l.ChestEuler += new Vec3(0f, 10f * t, 0f);
                l.HipsSide = 0.04f * t;
                return l;
            });
            // Runs backwards: phase 0 is the full crouch and phase 1 none.
            Crouch = Sampled("crouch", 1f, 2, p => Crouched(Riding(), 1f - p));
            Balance = Sampled("balance", 2f, 2, p =>
            {
                // The needle's way: the weight thrown back and to the right at +1, forward and left at −1.
                float b = 2f * p - 1f;
                var l = Riding();
                l.HipsForward = -0.06f * b;
                l.HipsSide = 0.05f * b;
                l.HipsEuler = new Vec3(0f, 0f, -10f * b);
                // The spine straightens to 2° at +1 and bends to 14° at −1, round 8° in the
                // middle.
                l.SpineEuler = new Vec3(8f - 6f * b, 0f, 0f);
                // A negative pitch raises the nose, as in OnBackWheel, so at +1 the nose comes up
                // 5° about a point towards the tail.
                l.TurnScooter(new Vec3(-5f * b, 0f, 0f), new Vec3(0f, 0f, -0.34f));
                return l;
            });
        }

        private void Add(string name, AnimationClip clip, bool loop = false, string tag = "", bool wheels = false) =>
            States.Add((name, clip, loop, tag, wheels));

        private void AddManual(int i, string name)
        {
            // Fakie, the rider rolls backwards with the model turned round: the wheel at the back of the way
            // it goes is the scooter's front one, so a fakie manual stands on the front wheel.
            bool nose = i == 16 || i == 17;
            // The second and third manual states stand on the front wheel, the first and fourth on
            // the back one.
            var look = nose ? OnFrontWheel() : OnBackWheel();
            // The result is not needed: LookingBack changes the look it is given.
            if (i >= 17) LookingBack(look);
            // Only the wheel that stays on the ground turns; the lifted one keeps still.
            Add(name, Rolling(name, look, rear: !nose, front: nose), loop: true, tag: "Manual", wheels: true);
        }

        private void AddGrind(int i, string name)
        {
            // Turns the state index back into its "Slide" value, counting from 1.
            int slide = i - TrickTable.FirstGrind + 1;
            // Folds 9 to 16 back onto kinds 1 to 8 (slide 12 gives 11 % 8 + 1 = 4, the
            // boardslide). The spare pair, 17 and 18, gets 9, which falls to Grind's default arm,
            // the lipslide.
            int kind = slide > 16 ? 9 : (slide - 1) % 8 + 1;
            var look = Grind(kind);
            // Kinds 9–16 are ridden fakie (all but the backside boardslide, which is its own way round).
            if (slide > 8 && slide != 12 && slide != 17) LookingBack(look);
            // Turns the head to the opposite side from the −60° that kind 4 sets; the chest keeps
            // its turn.
            if (slide == 12) look.HeadEuler = new Vec3(-12f, 60f, 0f);
            Add(name, Still(name, look), loop: true, tag: "Slide");
        }

        private void AddWallRide(int i, string name)
        {
            // Fakie the model faces back, so a wall on the rider's right is on the model's left.
            float wall = i switch { 37 => -1f, 38 => 1f, 39 => 1f, _ => -1f };
            // State 39, for example, is the fakie left ride: the wall value is +1 and the rider
            // looks back.
            var look = WallRide(wall);
            if (i >= 39) LookingBack(look);
            Add(name, Still(name, look), loop: true, tag: "WallRide");
        }

        private static AnimationClip AirTrick(int i, string name)
        {
            bool repeat = TrickTable.IsRepeat(i);
            // For a repeated form, TrickNames holds the first form's state index written as a
            // number. The look is chosen by that first form's name, while the clip keeps its own.
            string trick = repeat ? TrickTable.TrickStateNames[int.Parse(TrickTable.TrickNames[i], System.Globalization.CultureInfo.InvariantCulture)] : name;
            return trick switch
            {
                "Tailwhip" => Sampled(name, 0.45f, 12, p => Whip(p, 1f)),
                "HeelWhip" => Sampled(name, 0.45f, 12, p => Whip(p, -1f, heelKick: true)),
                "FingerWhip" => Sampled(name, 0.5f, 12, FingerWhip),
                "Barspin" => Sampled(name, 0.4f, 12, p => RiderClips.Barspin(Airborne(), p)),
                "TailwhipBarspin" => Sampled(name, 0.55f, 12, p => RiderClips.Barspin(Whip(p, 1f), p)),
                "HeelWhipBarspin" => Sampled(name, 0.55f, 12, p => RiderClips.Barspin(Whip(p, -1f, heelKick: true), p)),
                "FingerWhipBarspin" => Sampled(name, 0.6f, 12, p => RiderClips.Barspin(FingerWhip(p), p)),
                "BriFlip" => Sampled(name, 0.6f, 12, BriFlip),
                "Decade" => Sampled(name, 0.6f, 12, Decade),
                "BodyVarial" => Sampled(name, 0.55f, 12, BodyVarial),
                "Rewind" => Sampled(name, 0.5f, 10, Rewind),
                "XUp" => Sampled(name, 0.5f, 10, p =>
                {
                    var l = Airborne();
                    // The bars go out and come back the same way: 0° at the ends, 180° at the
                    // middle key, so the pass closes without a full turn.
                    l.SteerTurn = 180f * Arch(p);
                    return l;
                }),
                "CanCan" => Sampled(name, 0.5f, 8, p => Legs(p, new Vec3(0.38f, 0.42f, 0.12f), null)),
                "NoFooter" => Sampled(name, 0.5f, 8, p => Legs(p, new Vec3(-0.45f, 0.4f, -0.12f), new Vec3(0.45f, 0.4f, -0.2f))),
                "NacNac" => Sampled(name, 0.5f, 8, p => Legs(p, null, new Vec3(-0.4f, 0.45f, -0.45f), (l, w) => l.ChestEuler += new Vec3(0f, 20f * w, 0f))),
                "HeelClick" => Sampled(name, 0.5f, 8, p => Legs(p, new Vec3(-0.07f, 1.12f, 0.5f), new Vec3(0.07f, 1.12f, 0.5f), (l, w) =>
                {
                    // Scaled by the same weight as the feet, so the body shift also fades to
                    // nothing at both ends of the pass.
                    l.HipsForward = -0.05f * w;
                    l.SpineEuler += new Vec3(-10f * w, 0f, 0f);
                    l.HipsEuler = new Vec3(-20f * w, 0f, 0f);
                })),
                "OneFooter" => Held(name, () => Legs(0.5f, null, new Vec3(0.48f, 0.3f, -0.15f))),
                "NoHander" => Held(name, () =>
                {
                    var l = Airborne();
                    // Giving a hand a target is what lets it leave the bars; Blend gives a hand
                    // without one a weight of 0.
                    l.LeftHand = new Vec3(-0.7f, 1.35f, 0.05f);
                    l.RightHand = new Vec3(0.7f, 1.35f, 0.05f);
                    l.SpineEuler = new Vec3(-4f, 0f, 0f);
                    l.ChestEuler = new Vec3(0f, 0f, 0f);
                    return l;
                }),
                "Tabletop" => Held(name, () =>
                {
                    var l = Airborne();
                    // Scooter and body roll the same way about the same point, the body by less
                    // than half as much.
                    l.TurnScooter(new Vec3(0f, 0f, 70f), new Vec3(0f, 0.8f, 0f));
                    l.BodyTilt = Quat.Euler(0f, 0f, 30f);
                    l.BodyPivot = new Vec3(0f, 0.8f, 0f);
                    return l;
                }),
                "Superman" => Held(name, () =>
                {
                    var l = Airborne();
                    l.HipsForward = -0.55f;
                    l.HipsDrop = -0.1f;
                    l.HipsEuler = new Vec3(75f, 0f, 0f);
                    l.SpineEuler = new Vec3(-5f, 0f, 0f);
                    l.ChestEuler = new Vec3(-5f, 0f, 0f);
                    // Offsets the pitch further down: 75 − 5 − 5 − 60 leaves about 5°, so the
                    // rider looks ahead while lying flat.
                    l.HeadEuler = new Vec3(-60f, 0f, 0f);
                    l.LeftFoot = new Vec3(-0.12f, 1.05f, -1.25f);
                    l.RightFoot = new Vec3(0.12f, 1.05f, -1.25f);
                    l.FreeFootPitch = 70f;
                    return l;
                }),
                "Toboggan" => Held(name, () =>
                {
                    var l = FeetUp(Airborne());
                    l.TurnScooter(new Vec3(-15f, 0f, 35f), new Vec3(0f, 0.8f, 0.3f));
                    l.ScooterOffset = new Vec3(0f, 0.25f, 0f);
                    l.SteerTurn = 60f;
                    // Composed only after the scooter's turn, lift and steering are set, so the
                    // hand's target lies on the deck where it ends up; moving those lines below
                    // this one would leave the hand reaching for the old place.
                    var p = l.Compose();
                    l.RightHand = p.ModelPoint(RiderSkeleton.Deck, new Vec3(0.07f, 0.05f, -0.2f));
                    l.ChestEuler += new Vec3(10f, 25f, 0f);
                    return l;
                }),
                "Turndown" => Held(name, () =>
                {
                    var l = Airborne();
                    l.TurnScooter(new Vec3(0f, 0f, -40f), new Vec3(0f, 0.8f, 0f));
                    l.SteerTurn = -90f;
                    l.BodyTilt = Quat.Euler(0f, -20f, -15f);
                    l.BodyPivot = new Vec3(0f, 0.8f, 0f);
                    l.ChestEuler += new Vec3(0f, -30f, 0f);
                    return l;
                }),
                "TuckNoHander" => Held(name, () =>
                {
                    var l = Airborne();
                    // Replaces the 0.06 lift from Airborne rather than adding to it.
                    l.ScooterOffset = new Vec3(0f, 0.32f, 0f);
                    l.TurnScooter(new Vec3(-12f, 0f, 0f), new Vec3(0f, 0f, -0.34f));
                    l.HipsDrop = 0.12f;
                    l.LeftHand = new Vec3(-0.55f, 1.6f, 0f);
                    l.RightHand = new Vec3(0.55f, 1.6f, 0f);
                    l.SpineEuler = new Vec3(0f, 0f, 0f);
                    l.ChestEuler = new Vec3(-6f, 0f, 0f);
                    return l;
                }),
                "SuicideNoHander" => Held(name, () =>
                {
                    var l = Airborne();
                    // Negative z is behind the rider, so both hands meet low behind the back, 0.16
                    // apart.
                    l.LeftHand = new Vec3(-0.08f, 0.95f, -0.4f);
                    l.RightHand = new Vec3(0.08f, 0.95f, -0.4f);
                    l.SpineEuler = new Vec3(14f, 0f, 0f);
                    l.ChestEuler = new Vec3(-10f, 0f, 0f);
                    l.HeadEuler = new Vec3(-30f, 0f, 0f);
                    return l;
                }),
                _ => throw new InvalidOperationException($"no clip for the trick state '{name}'"),
            };
        }
    }
}
