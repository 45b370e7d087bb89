using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Math;
using Tailwhip.Gui;
using Tailwhip.Persistence;

namespace Tailwhip.Editor;

// Parks as files to share, from the park list: "Export" writes the selected park into the data folder's
// parks folder, "Import" lists the park files there and stores the one chosen in the first free slot.
public sealed partial class CreateCostumMapScript
{
    public const string ExportText = "Export", ImportText = "Import", ParksFolderName = "parks";

    /// <summary>Rows of files the dialog shows at once.</summary>
    public const int FileRows = 6;

    public bool ShowFileDialog;

    /// <summary>The dialog writes a file (else it reads one).</summary>
    public bool FileDialogExports;

    /// <summary>The file name being typed for an export, and the file picked for an import.</summary>
    public string FileNameText = "";
    public int PickedFile = -1;
    public int FileLine;

    /// <summary>What the last export or import did, shown in the dialog.</summary>
    public string FileMessage = "";

    /// <summary>The park files in the parks folder, by name, as the dialog lists them.</summary>
    public string[] ParkFiles = [];

    /// <summary>The parks folder in the data folder; null while the game keeps no files.</summary>
    public static string? ParksFolder => SaveScript.DataFolder is { } folder ? Path.Combine(folder, ParksFolderName) : null;

    public ParkFile.Offer FileOffer()
    {
        int baseParks = 0;
        while (World.Templates.Contains(BaseParkPrefix + (baseParks + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + "Pfb")) baseParks++;
        return new ParkFile.Offer(Ramps, baseParks, RampMaterialPics.Length);
    }

    public void OpenFileDialog(bool exporting)
    {
        ShowFileDialog = true;
        FileDialogExports = exporting;
        FileMessage = "";
        PickedFile = -1;
        FileLine = 0;
        FileNameText = exporting ? SafeFileName(SelectedName) : "";
        ListParkFiles();
    }

    public void ListParkFiles()
    {
        ParkFiles = [];
        if (ParksFolder is not { } folder || !Directory.Exists(folder)) return;
        try
        {
            ParkFiles = Directory.GetFiles(folder, "*" + ParkFile.FileExtension).Select(static f => Path.GetFileName(f)).Order(StringComparer.OrdinalIgnoreCase).ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            FileMessage = "The parks folder cannot be read.";
        }
    }

    /// <summary>
    /// A file name the dialog may write: letters, digits, blanks, "-" and "_" of what was typed, so the file
    /// always lands in the parks folder, never beside or above it.
    /// </summary>
    public static string SafeFileName(string typed)
    {
        var kept = new string(typed.Where(static c => char.IsLetterOrDigit(c) || c is ' ' or '-' or '_').ToArray()).Trim();
        return kept.Length == 0 ? "park" : kept;
    }

    /// <summary>Exports the selected park as the typed name into the parks folder.</summary>
    public bool ExportSelected()
    {
        if (ParksFolder is not { } folder)
        {
            FileMessage = "The game keeps no files in this run.";
            return false;
        }
        string path = Path.Combine(folder, SafeFileName(FileNameText) + ParkFile.FileExtension);
        bool done = ParkFile.Export(World.Prefs, PickedLoad, path, FileOffer(), out FileMessage);
        ListParkFiles();
        return done;
    }

    /// <summary>Imports the picked file of the parks folder into the first free slot.</summary>
    public bool ImportPicked()
    {
        if (ParksFolder is not { } folder || (uint)PickedFile >= (uint)ParkFiles.Length)
        {
            FileMessage = "Pick a park file first.";
            return false;
        }
        int slot = ParkFile.Import(World.Prefs, Path.Combine(folder, ParkFiles[PickedFile]), FileOffer(), out FileMessage);
        if (slot < 0) return false;
        SavedCustoms = MapCount();
        GetCustomMapNames();
        PickedLoad = slot;
        return true;
    }

    private void DrawFileDialog(GUIScript gui)
    {
        GUI.Enabled = true;
        Skin(gui.MyGUISkin5, 0.025f);
        GUI.Box(R(0.2f * W, 0.16f * H, 0.44f * W, 0.72f * H), "");
        if (GUI.PictureButton(R(0.61f * W, 0.13f * H, 0.09f * H, 0.09f * H), gui.BlackClose)) ShowFileDialog = false;
        Skin(gui.MyGUISkin5, 0.03f);
        GUI.Label(R(0.2f * W, 0.18f * H, 0.44f * W, 0.08f * H), FileDialogExports ? "Export Park" : "Import Park");
        Skin(gui.MyGUISkin6, 0.016f);
        GUI.Label(R(0.22f * W, 0.25f * H, 0.4f * W, 0.05f * H), FileDialogExports
            ? "'" + SelectedName + "' goes to the parks folder as:"
            : ParkFiles.Length == 0 ? "No park files in the parks folder yet." : "Park files in the parks folder:");

        float listTop = 0.31f * H;
        if (FileDialogExports)
        {
            var field = gui.MyGUISkin2.TextField;
            FileNameText = GUI.TextField(R(0.22f * W, listTop, 0.34f * W, 0.07f * H), FileNameText, 40, field);
            Skin(gui.MyGUISkin6, 0.018f);
            GUI.Label(R(0.56f * W, listTop + 0.015f * H, 0.06f * W, 0.07f * H), ParkFile.FileExtension);
            listTop += 0.09f * H;
        }
        int rows = FileDialogExports ? FileRows - 2 : FileRows;
        Skin(gui.MyGUISkin5, 0.018f);
        for (int k = 0; k < rows; k++)
        {
            int file = FileLine + k;
            if (file >= ParkFiles.Length) break;
            Skin(file == PickedFile ? gui.MyGUISkin4 : gui.MyGUISkin5, 0.018f);
            if (GUI.Button(R(0.22f * W, listTop + 0.065f * H * k, 0.34f * W, 0.06f * H), ParkFiles[file]))
            {
                PickedFile = file;
                if (FileDialogExports) FileNameText = Path.GetFileNameWithoutExtension(ParkFiles[file]);
            }
        }
        if (GUI.PictureButton(R(0.58f * W, listTop, 0.05f * H, 0.05f * H), gui.WhiteUp)) FileLine = System.Math.Max(0, FileLine - 1);
        if (GUI.PictureButton(R(0.58f * W, listTop + 0.065f * H * (rows - 1), 0.05f * H, 0.05f * H), gui.WhiteDown) && FileLine < ParkFiles.Length - rows) FileLine++;

        Skin(gui.MyGUISkin6, 0.016f);
        GUI.Label(R(0.22f * W, 0.71f * H, 0.4f * W, 0.07f * H), FileMessage);
        Skin(gui.MyGUISkin, 0.025f);
        if (FileDialogExports)
        {
            if (GUI.Button(R(0.22f * W, 0.78f * H, 0.19f * W, 0.08f * H), ExportText)) ExportSelected();
        }
        else
        {
            GUI.Enabled = (uint)PickedFile < (uint)ParkFiles.Length;
            if (GUI.Button(R(0.22f * W, 0.78f * H, 0.19f * W, 0.08f * H), ImportText)) ImportPicked();
            GUI.Enabled = true;
        }
        if (GUI.Button(R(0.43f * W, 0.78f * H, 0.19f * W, 0.08f * H), "Close")) ShowFileDialog = false;
    }
}
