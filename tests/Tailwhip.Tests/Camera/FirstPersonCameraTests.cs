/*
 * Checks the view through the rider's eyes: where it sits, which way it looks, what it hides and
 * when it takes over from the chase camera. InTheHead puts FirstPersonCamera on the chase camera's
 * object and switches the chase off, because both would move the same transform. Tests then set
 * animator values or start a fall, step the scene and measure the camera against the model or the
 * rag doll. The last test goes through the real level scene and lets the stored setting choose the
 * camera.
 */
using Tailwhip.Camera;
using Tailwhip.Level;
using Tailwhip.Content;
using Tailwhip.Content.Level;
using Tailwhip.Content.Rider;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Storage;
using Tailwhip.Rider;
using Tailwhip.Tests.Rider;

namespace Tailwhip.Tests.Camera;

// The level test starts a visit, which brings the save along.
[Collection(Tailwhip.Tests.Persistence.SaveCollection.Name)]
public class FirstPersonCameraTests
{
    /// <summary>The rider scene with its camera seeing through the rider's eyes instead of chasing it.</summary>
    private static (RiderScene Scene, FirstPersonCamera View) InTheHead(bool ragDoll = false, bool neverLookBack = false)
    {
        var scene = new RiderScene(ragDoll: ragDoll);
        // The prefs are written before the view is added, so it finds them whenever it reads them.
        if (neverLookBack) scene.World.Prefs.SetInt("NeverLookBack", 1);
        // Both offsets together span about 0.354, the root of 0.35² + 0.05², which fits into the
        // 0.6 that the distance check below allows.
        scene.World.Prefs.SetFloat("CamOffsetX", -0.35f);
        scene.World.Prefs.SetFloat("CamOffsetY", -0.05f);
        scene.World.Prefs.SetFloat("CamAngle", -1.2f);
        var view = scene.Follow.Object.AddComponent<FirstPersonCamera>();
        // Without this the chase camera would keep pulling the shared object away from the head.
        scene.Follow.Enabled = false;
        scene.Started();
        scene.Step();
        return (scene, view);
    }

    [Theory]
    [InlineData(false, false, 0, false, false)]
    [InlineData(true, false, 0, false, true)]  // riding fakie: looking back past the model's shoulder
    [InlineData(true, true, 0, false, false)]  // a fakie jump looks forward again
    [InlineData(false, true, 10, false, true)] // a fakie grind kind looks back even in the air
    [InlineData(true, false, 0, true, false)]  // "NeverLookBack"
    public void Riding_fakie_turns_the_view_backwards(bool switched, bool fly, int slide, bool neverLookBack, bool backwards)
    {
        // The turn is smoothed, so the sixty frames that follow let the view settle before it is
        // measured.
        var (scene, view) = InTheHead(neverLookBack: neverLookBack);
        var anim = scene.Rider.Anim!;
        for (int i = 0; i < 60; i++)
        {
            // Set again before every step, so the case stays in force even if the scene's own
            // update writes the same parameters.
            anim.SetBool("Switch", switched);
            anim.SetBool("Fly", fly);
            anim.SetInteger("Slide", slide);
            scene.Step();
        }
        Vec3 facing = scene.Rider.Model!.Transform.Forward;
        // For two directions of length one this is the cosine of the angle between them: 1 is
        // straight ahead and -1 straight back. Beyond 0.5 or -0.5 the view lies within 60 degrees
        // of the expected side, which leaves room for the camera's tilt.
        float along = Vec3.Dot(view.Transform.Forward, facing);
        if (backwards) Assert.True(along < -0.5f, $"looking along {along}, expected backwards");
        else Assert.True(along > 0.5f, $"looking along {along}, expected forwards");
        // Sitting in the head, give or take the offsets.
        Vec3 head = view.ObjectToFollow!.Transform.Position;
        Assert.InRange(Vec3.Distance(view.Transform.Position, head), 0f, 0.6f);
    }

    [Fact]
    public void A_sudden_turn_of_the_aim_settles_over_several_frames()
    {
        var (scene, view) = InTheHead();
        // Lets the view come to rest first, so the angle measured next comes from the switch
        // alone.
        scene.Step(30);
        Quat before = view.Transform.Rotation;
        scene.Rider.Anim!.SetBool("Switch", true);
        scene.Step();
        float first = Quat.Angle(before, view.Transform.Rotation);
        // 16 × dt of the way: a little over a quarter of the half turn.
        Assert.InRange(first, 20f, 80f);
        // About the same share of what is left goes in every frame. With roughly 0.73 remaining
        // each time, hardly anything of the half turn is left after 40 more.
        scene.Step(40);
        Assert.True(Quat.Angle(before, view.Transform.Rotation) > 150f);
    }

    [Fact]
    public void The_body_is_drawn_as_shadow_only_while_feet_scooter_and_the_skin_coloured_hands_stay_in_view()
    {
        var (scene, _) = InTheHead();
        var model = scene.Rider.Model!.Transform;
        for (int i = 0; i < model.ChildCount; i++)
        {
            var skin = model.GetChild(i).Object.GetComponent<RiderSkin>();
            // Children without a skin and clothes that are not worn have no say in the picture, so
            // they are passed over.
            if (skin == null || !skin.Object.ActiveSelf) continue; // what the rider wears
            string name = skin.Object.Name;
            bool kept = name is RiderOutfit.SkateShoes or RiderOutfit.Deck or RiderOutfit.Steer or RiderOutfit.Wheels or RiderOutfit.Pegs;
            var expected = kept ? ShadowMode.On : ShadowMode.ShadowsOnly;
            Assert.True(expected == skin.ShadowMode, $"{name} is {skin.ShadowMode}");
            // A skin is drawn in pieces with a renderer each, so the mode has to reach all of them
            // or part of the body would stay visible.
            for (int p = 0; p < skin.PieceCount; p++) Assert.Equal(expected, skin.PieceRenderer(p).ShadowMode);
        }
        // The hands are a separate object from the body, which is how they can stay in view while
        // the arms of the model are shadow only.
        var hands = scene.Rider.Hands!;
        Assert.True(hands.ActiveInHierarchy);
        var handSkin = hands.GetComponent<RiderSkin>()!;
        // Guards the checks below, which would say little about a skin without pieces.
        Assert.True(handSkin.PieceCount > 0);
        Assert.All(handSkin.SharedMaterials.Take(2), m => Assert.Equal(RiderMaterials.Shared.Skin.Color, m.Color));
        Assert.Equal(ShadowMode.On, handSkin.PieceRenderer(0).ShadowMode);
    }

    [Fact]
    public void During_a_bail_the_view_moves_into_the_rag_dolls_head_and_comes_back_after()
    {
        var (scene, view) = InTheHead(ragDoll: true);
        var rider = scene.Rider;
        // Fall gives back a sequence that runs over several frames, so the scene has to step
        // before the rag doll is there.
        rider.StartSequence(rider.Fall(true));
        scene.Step();
        var doll = scene.World.Find(PlayerScript.RagDollName)!;
        // Both references must move together: one gives the direction of the view and the other
        // its place. If one stayed on the model, the view would be torn between two bodies.
        Assert.Same(doll, view.GetForwardFrom);
        Assert.Same(doll.Find(FirstPersonCamera.HeadPath), view.ObjectToFollow);
        Assert.False(rider.Hands!.ActiveSelf);
        // Long enough for the fall to end and the rider to get up, after which the view and the
        // hands belong to the model again.
        scene.StepSeconds(1.6f);
        Assert.Same(rider.Model, view.GetForwardFrom);
        Assert.True(rider.Hands.ActiveSelf);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void In_a_level_the_chase_camera_hands_over_to_the_first_person_view_when_the_player_chose_it(int chosen, bool firstPerson)
    {
        // Builds its own world instead of using RiderScene, since the choice between the cameras
        // is made in the real level.
        var world = new Engine.Scenes.World(Prefs.InMemory());
        world.Screen.SetSize(RiderScene.Width, RiderScene.Height);
        world.Prefs.SetInt("FirstPersonCameraEnabled", chosen);
        GameScenes.Register(world);
        // The scenes are registered and the visit is started before the level loads, so the level
        // finds both when it is built.
        MenuToMap.StartVisit(world, gameMode: 2);
        world.LoadSceneNow(BigRampPark.BuildIndex);
        for (int i = 0; i < 10; i++) world.Step(RiderScene.Dt);

        var camera = world.FindWithTag("MainCamera")!;
        // Exactly one of the two cameras may be enabled, as they sit on the same object and would
        // fight over its transform.
        Assert.Equal(!firstPerson, camera.GetComponent<SmoothFollow>()!.Enabled);
        var view = camera.GetComponent<FirstPersonCamera>()!;
        Assert.Equal(firstPerson, view.Enabled);
        var head = world.FindWithTag("Player")!.Find(RiderTemplates.ModelPath + "/" + FirstPersonCamera.HeadPath)!;
        // The enabled flags alone do not prove who moves the camera. The distance does: within 0.6
        // of the head in first person, and more than 1 away when chasing.
        float fromHead = Vec3.Distance(camera.Transform.Position, head.Transform.Position);
        if (firstPerson) Assert.InRange(fromHead, 0f, 0.6f);
        else Assert.True(fromHead > 1f);
    }
}
