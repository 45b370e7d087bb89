using Tailwhip.Controls;
using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Physics;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;
using Tailwhip.Rider.Pieces;

namespace Tailwhip.Editor;

using RenderCamera = Tailwhip.Engine.Rendering.Camera;

// Building a park: the camera pans over the base park and zooms, new ramps drop under the view's centre and
// are held until let go, placed ramps are picked with a tap, turned, raised, lowered and deleted.
public sealed partial class CreateCostumMapScript
{
    public const int ListStage = 4, EditStage = 2;

    /// <summary>The layer of ramps in editing form: only they and the start marker are on it.</summary>
    public const int EditingLayer = 14;

    /// <summary>Degrees a turn adds about the upright axis.</summary>
    public const float TurnStep = 45f;

    /// <summary>Ramp heights: each step, and the lowest and highest a ramp may stand, metres.</summary>
    public const float HeightStep = 0.5f, LowestHeight = 0.15f, HighestHeight = 3.15f;

    /// <summary>Camera heights between which zooming works, and its speed along the view, m/s.</summary>
    public const float LowestZoom = 5f, HighestZoom = 22f, ZoomSpeed = 20f;

    /// <summary>Metres one notch of the mouse wheel zooms.</summary>
    public const float WheelZoomStep = 1.5f;

    /// <summary>A new ramp drops where the view meets the ground within this reach, else this far ahead, metres.</summary>
    public const float DropReach = 50f, DropAhead = 70f;

    /// <summary>How far a tap's ray reaches, metres; a press that panned the camera this far is no tap.</summary>
    public const float PickReach = 200f, TapTravel = 3f;

    /// <summary>The editing box of a ramp is this much smaller than the ramp on each axis, metres, so touching is not overlapping.</summary>
    public const float EditBoxShrink = 0.1f;

    /// <summary>Seconds of editing after which leaving shows an ad break, and how long the leaving cover shows.</summary>
    public const float AdAfterSeconds = 60f, LeavingCoverSeconds = 0.3f;

    /// <summary>Pan speed per pixel dragged: a tenth of a pixel per frame's tenth of a second, times the height factor.</summary>
    private const float PixelsPerPanUnit = 10f, PanTimeScale = 10f;

    /// <summary>The height factor of panning: a quarter of the camera's height, held between these.</summary>
    private const float PanFactorLow = 2f, PanFactorHigh = 5f, PanFactorPerMetre = 0.25f;

    public int Stage = ListStage;
    public int NewStage;
    public Vec3 StartPos, StartEul;

    /// <summary>Camera poses for editing the park and for viewing its surroundings.</summary>
    public SceneObject? ShowParkTrans, ShowSurroundTrans;
    public int CamPosition;
    public int ParkLimitsX = 35, ParkLimitsZ = 35;

    /// <summary>The ramp (or start marker) held, being placed or moved.</summary>
    public SceneObject? InstRamp;
    public Vec3 RampPosDif;
    public bool AcceptedPlace = true;
    public bool ChangeRamp;
    public SceneObject? DownOnRamp;
    public Vec3 PosWhenClick;
    public Vec2 LastMousePos;
    public float LastUsedHeight = 0.1f;
    public bool TriedToBackOut;
    public float TimePlayed;
    public float ShowFakeLoad;
    public float ShowSaved;

    /// <summary>The menu backdrop, hidden while editing.</summary>
    public SceneObject? BackGround;

    public LayerMask raycastRamps = LayerMask.FromLayers(EditingLayer);
    public LayerMask raycastGround = LayerMask.FromLayers(0, 1);

    /// <summary>Asks for an ad break when leaving a long edit; set with the scene.</summary>
    public Action? ShowInterstitial;

    /// <summary>The last placement or delete, to take back once: the ramp placed, or what was deleted.</summary>
    private UndoStep? _undo;

    private sealed record UndoStep(SceneObject? Placed, string? DeletedTemplate, Vec3 Position, Quat Rotation);

    private RenderCamera? View => GetComponent<RenderCamera>();

    /// <summary>The primary finger (the mouse is finger 0), screen pixels from the top left.</summary>
    private Vec2 Pointer => Input.TouchCount > 0 ? Input.GetTouch(0).GuiPosition : Input.PointerGuiPosition;

    /// <summary>Begins a new park on the first base park, in the default colours, with the marker at the new start.</summary>
    public void SpawnFirst()
    {
        DeleteAndSpawnPark(0);
        CurrentPark = 0;
        CurrentRampMatCol1 = ColorText.Of(ColorText.TryParseHtml("#282828", out var dark) ? dark : Color.Black);
        string accent = ColorText.Of(AccentColour());
        CurrentRampMatCol2 = accent;
        CurrentPlatMatCol1 = CurrentRampMatCol1;
        CurrentPlatMatCol2 = accent;
        CurrentMetalCol = accent;
        SetMaterialsToCurrent();
        PlaceStartMarker(NewStartPosition, FallbackSpawnEuler);
        _undo = null;
    }

    /// <summary>The menu's first accent colour, a web colour; orange when the menu is not beside us.</summary>
    private Color AccentColour()
    {
        var menu = GetComponent<Menu.MenuScript>();
        string html = menu is { OtherGameColors.Length: > 0 } ? menu.OtherGameColors[0] : "#F79504FF";
        return ColorText.TryParseHtml(html, out var colour) ? colour : new Color(0.97f, 0.58f, 0.02f);
    }

    private void PlaceStartMarker(Vec3 position, Vec3 euler)
    {
        var old = World.Find(StartObjectName);
        if (old != null) World.Destroy(old);
        if (!World.Templates.Contains(StartPosObj)) return;
        var marker = World.Instantiate(StartPosObj, position, Quat.Euler(euler.X, euler.Y, euler.Z));
        marker.Tag = StartMarkerTag;
    }

    /// <summary>Drops a new ramp of kind <paramref name="kind"/> under the view's centre and holds it.</summary>
    public void DeleteAndSpawnRamp(int kind)
    {
        DeleteRamp(remember: false);
        AcceptedPlace = true;
        if ((uint)kind >= (uint)Ramps.Length || !World.Templates.Contains(Ramps[kind])) return;
        Vec3 camera = Transform.Position;
        float x, z;
        if (PhysicsWorld.For(World).Raycast(camera, Transform.Forward, DropReach, raycastGround, out var hit))
        {
            x = MathF.Truncate(hit.Point.X);
            z = MathF.Truncate(hit.Point.Z);
        }
        else
        {
            x = camera.X;
            z = camera.Z + DropAhead;
        }
        var ramp = World.Instantiate(Ramps[kind], new Vec3(x, LastUsedHeight, z), Quat.Identity);
        DressRamp?.Invoke(ramp, this);
        EditingForm(ramp);
        Hold(ramp);
        _undo = new UndoStep(ramp, null, default, Quat.Identity);
        // A nudge there and back, so the overlap watcher hears what the new ramp already touches.
        ramp.Transform.Position += ramp.Transform.Forward * 1e-6f;
        ramp.Transform.Position -= ramp.Transform.Forward * 1e-6f;
    }

    /// <summary>
    /// A ramp as the editor handles it: its own colliders and grind rails off, one box trigger round the whole
    /// piece on the editing layer, and a kinematic body so the trigger reports what it overlaps.
    /// </summary>
    public void EditingForm(SceneObject ramp)
    {
        var colliders = new List<Collider>();
        ramp.GetComponentsInChildren(colliders, includeInactive: true);
        foreach (var c in colliders) c.Enabled = false;
        var rails = new List<SlideObjScript>();
        ramp.GetComponentsInChildren(rails, includeInactive: true);
        foreach (var rail in rails) rail.Enabled = false;
        var renderers = new List<MeshRenderer>();
        ramp.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var r in renderers) r.Static = false;

        var (min, max) = LocalBounds(ramp, renderers);
        ramp.Layer = EditingLayer;
        var box = ramp.AddComponent<BoxCollider>();
        Vec3 size = max - min - new Vec3(EditBoxShrink, EditBoxShrink, EditBoxShrink);
        box.Size = Vec3.Max(size, new Vec3(0.05f, 0.05f, 0.05f));
        box.Center = (min + max) * 0.5f;
        box.IsTrigger = true;
        ramp.AddComponent<RigidBody>().IsKinematic = true;
    }

    /// <summary>The box round every drawn part of a ramp, in the ramp's own frame; a unit box for a ramp that draws nothing.</summary>
    private static (Vec3 Min, Vec3 Max) LocalBounds(SceneObject ramp, List<MeshRenderer> renderers) =>
        PieceBounds.Of(renderers, ramp.Transform) ?? (new Vec3(-0.5f, 0f, -0.5f), new Vec3(0.5f, 1f, 0.5f));

    private void Hold(SceneObject ramp)
    {
        InstRamp = ramp;
        var watcher = ramp.GetComponent<TriggerColRamp>() ?? ramp.AddComponent<TriggerColRamp>();
        watcher.Boss = this;
        RampPosDif = Transform.Position - ramp.Transform.Position;
    }

    /// <summary>Holds an already placed ramp (or the start marker).</summary>
    public void ReselectRamp(SceneObject ramp)
    {
        Hold(ramp);
        AcceptedPlace = true;
    }

    public void RotRamp()
    {
        if (InstRamp == null) return;
        InstRamp.Transform.Rotate(Vec3.Up, TurnStep, Space.World);
    }

    /// <summary>Lets go of the held ramp where it stands.</summary>
    public void AcceptRampSpot()
    {
        if (InstRamp?.GetComponent<TriggerColRamp>() is { } watcher) World.Destroy(watcher);
        InstRamp = null;
        ChangeRamp = false;
    }

    public void DeleteRamp() => DeleteRamp(remember: true);

    private void DeleteRamp(bool remember)
    {
        if (InstRamp == null) return;
        if (InstRamp.CompareTag(RampTag))
        {
            bool justPlaced = _undo?.Placed == InstRamp;
            string template = InstRamp.Name.EndsWith("(Clone)", StringComparison.Ordinal) ? InstRamp.Name[..^"(Clone)".Length] : InstRamp.Name;
            // Deleting the ramp just dropped takes back the drop itself; otherwise the delete can be taken back.
            if (remember) _undo = justPlaced ? null : new UndoStep(null, template, InstRamp.Transform.Position, InstRamp.Transform.Rotation);
            else if (justPlaced) _undo = null;
        }
        World.Destroy(InstRamp);
        InstRamp = null;
    }

    /// <summary>Leaves ramp handling: a held ramp stays if its spot is free and goes otherwise; select mode ends.</summary>
    public void DontEditRamps()
    {
        if (InstRamp != null)
        {
            if (AcceptedPlace) AcceptRampSpot();
            else DeleteRamp();
        }
        ChangeRamp = false;
    }

    /// <summary>The overlap watcher's word: the held ramp's spot is free or not.</summary>
    public void RampSet(bool free) => AcceptedPlace = free;

    /// <summary>Whether the last placement or delete can be taken back.</summary>
    public bool CanUndo => _undo != null && (_undo.Placed is { IsAlive: true } || _undo.DeletedTemplate != null);

    /// <summary>Takes back the last placement (the ramp goes) or the last delete (the ramp comes back where it stood).</summary>
    public void Undo()
    {
        var step = _undo;
        _undo = null;
        if (step == null) return;
        if (step.Placed is { IsAlive: true } placed)
        {
            if (InstRamp == placed) InstRamp = null;
            World.Destroy(placed);
            return;
        }
        if (step.DeletedTemplate == null || !World.Templates.Contains(step.DeletedTemplate)) return;
        if (InstRamp != null) DontEditRamps();
        var ramp = World.Instantiate(step.DeletedTemplate, step.Position, step.Rotation);
        DressRamp?.Invoke(ramp, this);
        EditingForm(ramp);
    }

    /// <summary>Moves the camera to the park pose (0) or the surroundings pose (other), unless it is there.</summary>
    public void CheckIfMovePos(int pose)
    {
        var target = pose == 0 ? ShowParkTrans : ShowSurroundTrans;
        CamPosition = pose == 0 ? 0 : 1;
        if (target == null || Transform.Position == target.Transform.Position) return;
        Transform.SetPositionAndRotation(target.Transform.Position, target.Transform.Rotation);
    }

    private bool AtSurroundings => ShowSurroundTrans != null && Transform.Position == ShowSurroundTrans.Transform.Position;

    /// <summary>Removes the base park and every placed ramp.</summary>
    public void DestroyAll()
    {
        if (InstPark is { IsAlive: true }) World.Destroy(InstPark);
        InstPark = null;
        _found.Clear();
        World.FindAllWithTag(RampTag, _found);
        foreach (var ramp in _found) World.Destroy(ramp);
        _found.Clear();
        CurrentPark = 0;
        InstRamp = null;
        _undo = null;
        SavedCustoms = MapCount();
    }

    /// <summary>Back to the main menu.</summary>
    public void ExitCreateCustom()
    {
        if (GetComponent<Menu.MenuScript>() is { } menu) menu.Enabled = true;
        Enabled = false;
    }

    /// <summary>Kept for the palette's old material buttons; materials change through the design menus.</summary>
    public void ChangeRampMat(int material) { }

    private void CameraToMenuPose() => Transform.SetPositionAndRotation(StartPos, Quat.Euler(StartEul.X, StartEul.Y, StartEul.Z));

    // ---- each frame ------------------------------------------------------------------------------

    private void EditorStep()
    {
        if (Stage == ListStage) ListStep();
        else if (Stage == EditStage) EditStep();
        if (ChangeRamp && InstRamp == null) PickStep();
    }

    private void ListStep()
    {
        if (!ControlBindings.Of(World).Pressed(ControlAction.MenuBack)) return;
        if (ShowYesNoBox)
        {
            ShowYesNoBox = false;
            return;
        }
        if (ShowRenameCustomMap || ShowFileDialog)
        {
            ShowRenameCustomMap = false;
            ShowFileDialog = false;
            return;
        }
        CameraToMenuPose();
        ExitCreateCustom();
    }

    private void EditStep()
    {
        if (ShowFakeLoad > 0f)
        {
            if (Time.GameTime >= ShowFakeLoad) FinishLeaving();
            return;
        }
        var controls = ControlBindings.Of(World);
        if (controls.Pressed(ControlAction.MenuBack)) TriedToBackOut = !TriedToBackOut;
        if (TriedToBackOut) return;
        TimePlayed += Time.DeltaTime;
        if (controls.Pressed(ControlAction.Undo)) Undo();
        KeyboardTools(controls);
        // Arrow keys, WASD or the stick pan like a drag of this many pan units a frame.
        Vec2 pan = PanInput() + new Vec2(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical")) * KeyPanUnits;
        float factor = System.Math.Clamp(Transform.Position.Y * PanFactorPerMetre, PanFactorLow, PanFactorHigh);
        if (pan.X != 0f) PanAlongX(factor * pan.X * Time.DeltaTime * PanTimeScale);
        if (pan.Y != 0f) PanAlongZ(factor * pan.Y * Time.DeltaTime * PanTimeScale);
        if (Input.ScrollDelta != 0f && PointerInPanBand()) Zoom(Input.ScrollDelta * WheelZoomStep);
    }

    /// <summary>Pan units a frame of a fully held arrow key or stick gives.</summary>
    private const float KeyPanUnits = 1.5f;

    /// <summary>
    /// The ramp bar's and the zoom's actions from their bound keys and pad inputs (by default Enter or A lets
    /// go, R or X turns, Page Up and Down or the bumpers raise and lower, Delete or Y deletes, = and - or the
    /// triggers zoom). One ramp action a frame.
    /// </summary>
    private void KeyboardTools(ControlBindings controls)
    {
        if (controls.Held(ControlAction.ZoomIn)) ZoomIn();
        if (controls.Held(ControlAction.ZoomOut)) ZoomOut();
        if (InstRamp == null) return;
        if (controls.Pressed(ControlAction.PlacePiece))
        {
            // Enter and A also press the menu focus: with a ramp held the press is the ramp's, not the focused button's.
            World.GetSystem<GuiSystem>()?.Context.Navigation.Take(GuiNavCommand.Press);
            if (AcceptedPlace) AcceptRampSpot();
        }
        else if (controls.Pressed(ControlAction.TurnPiece)) RotRamp();
        else if (controls.Pressed(ControlAction.RaisePiece)) RampUp();
        else if (controls.Pressed(ControlAction.LowerPiece)) RampDown();
        else if (controls.Pressed(ControlAction.DeletePiece) && !InstRamp.CompareTag(StartMarkerTag)) DeleteRamp();
    }

    /// <summary>
    /// How far the pointer dragged this frame, in pan units (x east, y north); only inside the band between
    /// the side menus and the tool column, and never from the ramp bar.
    /// </summary>
    private Vec2 PanInput()
    {
        if (Input.GetMouseButtonUp() || !Input.GetMouseButton())
        {
            LastMousePos = Vec2.Zero;
            return Vec2.Zero;
        }
        Vec2 pointer = Pointer;
        if (!PointerInPanBand())
        {
            LastMousePos = Vec2.Zero;
            return Vec2.Zero;
        }
        if (InstRamp != null && InRampBar(pointer))
        {
            LastMousePos = Vec2.Zero;
            return Vec2.Zero;
        }
        if (LastMousePos == Vec2.Zero) LastMousePos = pointer;
        Vec2 moved = pointer - LastMousePos;
        LastMousePos = pointer;
        // Dragging pulls the ground along with the pointer: the camera goes the other way across, and forward on a pull down.
        return new Vec2(moved.X / -PixelsPerPanUnit, moved.Y / PixelsPerPanUnit);
    }

    private bool PointerInPanBand()
    {
        float w = World.Screen.Width, h = World.Screen.Height;
        float x = Pointer.X;
        float left = NewStage < 1 ? 0.17f * h + 0.02f * w : 0.39f * h + 0.02f * w;
        if (NewStage is >= 51 and <= 69) left += 0.15f * h;
        float right = w - (0.17f * h + 0.02f * w);
        return x >= left && x <= right;
    }

    private bool InRampBar(Vec2 pointer)
    {
        float w = World.Screen.Width, h = World.Screen.Height;
        float left = 0.5f * w - 0.385f * h;
        return pointer.X >= left && pointer.X <= left + 0.77f * h && pointer.Y >= h - 0.18f * h && pointer.Y <= h - 0.01f * h;
    }

    private float ParkCentreX => ShowParkTrans?.Transform.Position.X ?? BaseParkPosition.X;

    private void PanAlongX(float step)
    {
        Vec3 at = Transform.Position;
        if ((step > 0f && at.X < ParkCentreX + ParkLimitsX) || (step < 0f && at.X > ParkCentreX - ParkLimitsX))
            Transform.Position = at + new Vec3(step, 0f, 0f);
        FollowWithHeldRamp();
    }

    private void PanAlongZ(float step)
    {
        Vec3 at = Transform.Position;
        // The view looks down ahead of the camera: the higher it is, the further back its centre line stands.
        float centre = BaseParkPosition.Z - at.Y;
        if ((step > 0f && at.Z < centre + ParkLimitsZ) || (step < 0f && at.Z > centre - ParkLimitsZ))
            Transform.Position = at + new Vec3(0f, 0f, step);
        FollowWithHeldRamp();
    }

    /// <summary>The held ramp keeps its place under the camera, snapped to whole metres across the ground.</summary>
    private void FollowWithHeldRamp()
    {
        if (InstRamp == null) return;
        Vec3 camera = Transform.Position;
        InstRamp.Transform.Position = new Vec3(
            MathF.Round(camera.X - RampPosDif.X, MidpointRounding.ToEven),
            camera.Y - RampPosDif.Y,
            MathF.Round(camera.Z - RampPosDif.Z, MidpointRounding.ToEven));
    }

    /// <summary>Moves the camera along its view by <paramref name="metres"/> (in is positive) within the zoom heights; a held ramp stays put.</summary>
    public void Zoom(float metres)
    {
        float height = Transform.Position.Y;
        if (metres > 0f && height <= LowestZoom) return;
        if (metres < 0f && height >= HighestZoom) return;
        Transform.Position += Transform.Forward * metres;
        if (InstRamp != null) RampPosDif = Transform.Position - InstRamp.Transform.Position;
    }

    public void ZoomIn() => Zoom(ZoomSpeed * Time.DeltaTime);

    public void ZoomOut() => Zoom(-ZoomSpeed * Time.DeltaTime);

    public void RampUp()
    {
        if (InstRamp == null || InstRamp.Transform.Position.Y >= HighestHeight) return;
        InstRamp.Transform.Position += new Vec3(0f, HeightStep, 0f);
        RampPosDif = RampPosDif - new Vec3(0f, HeightStep, 0f);
        LastUsedHeight = InstRamp.Transform.Position.Y;
    }

    public void RampDown()
    {
        if (InstRamp == null || InstRamp.Transform.Position.Y <= LowestHeight) return;
        InstRamp.Transform.Position -= new Vec3(0f, HeightStep, 0f);
        RampPosDif = RampPosDif + new Vec3(0f, HeightStep, 0f);
        LastUsedHeight = InstRamp.Transform.Position.Y;
    }

    /// <summary>Select mode: a tap (not a pan) on a placed ramp or the start marker picks it and centres the view on it.</summary>
    private void PickStep()
    {
        float w = World.Screen.Width;
        Vec2 pointer = Pointer;
        bool inMiddle = pointer.X >= 0.2f * w && pointer.X <= 0.8f * w;
        if (Input.GetMouseButtonDown())
        {
            DownOnRamp = null;
            if (inMiddle && RampUnderPointer(pointer, out var pressed, out _))
            {
                DownOnRamp = pressed;
                PosWhenClick = Transform.Position;
            }
            return;
        }
        if (!Input.GetMouseButtonUp() || !inMiddle) return;
        if (!RampUnderPointer(pointer, out var released, out Vec3 pointerPoint)) return;
        if (released != DownOnRamp || Vec3.Distance(Transform.Position, PosWhenClick) >= TapTravel) return;
        // Centre the view on the picked ramp: it then moves with the camera as it pans.
        if (PhysicsWorld.For(World).Raycast(Transform.Position, Transform.Forward, PickReach, raycastRamps, out var centre, includeTriggers: true))
        {
            Vec3 point = released.Name.StartsWith("StartPos", StringComparison.Ordinal) ? pointerPoint : centre.Point;
            Transform.Position += released.Transform.Position - point;
        }
        ReselectRamp(released);
    }

    /// <summary>The placed ramp (root) the pointer's ray hits first; false for nothing or the park itself.</summary>
    private bool RampUnderPointer(Vec2 pointer, out SceneObject ramp, out Vec3 point)
    {
        ramp = null!;
        point = default;
        if (View is not { } view) return false;
        view.ScreenPointToRay(pointer, out Vec3 origin, out Vec3 direction);
        if (!PhysicsWorld.For(World).Raycast(origin, direction, PickReach, raycastRamps, out var hit, includeTriggers: true)) return false;
        string name = hit.Collider.Object.Name;
        if (name.Contains("Park", StringComparison.Ordinal) || name.Contains("Terrain", StringComparison.Ordinal)) return false;
        ramp = hit.Collider.Transform.Root.Object;
        point = hit.Point;
        return true;
    }

    /// <summary>The exit confirmation's "Yes": a short cover, and an ad break after a long edit.</summary>
    public void LeaveEditing()
    {
        ShowFakeLoad = Time.GameTime + LeavingCoverSeconds;
        if (TimePlayed > AdAfterSeconds) ShowInterstitial?.Invoke();
    }

    /// <summary>The cover's time is up: the park goes unsaved and the list comes back.</summary>
    private void FinishLeaving()
    {
        BackGround?.SetActive(true);
        ShowFakeLoad = 0f;
        DeleteRamp(remember: false);
        TriedToBackOut = false;
        CameraToMenuPose();
        if (World.Find(StartObjectName) is { } marker) World.Destroy(marker);
        DestroyAll();
        MapLine = 0;
        scrollPosition = Vec2.Zero;
        NewStage = 0;
        Stage = ListStage;
        TimePlayed = 0f;
        ChangeRamp = false;
    }
}
