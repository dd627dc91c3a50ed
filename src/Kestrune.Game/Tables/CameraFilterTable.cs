/*
 * Maps each camera filter type to an image name read from a packaged sheet. The base class
 * supplies the header and then the rows, and MarkReady runs only if all rows were accepted.
 */
namespace Kestrune.Game;

public sealed class CameraFilterTable : DesignTable<CameraFilterTable>
{
    public int colCameraFilterType;
    public int colImgName;

    public List<CameraFilterInfo> CameraFilterInfoList { get; } = new();

    public bool IsReady { get; private set; }

    internal override bool LoadedOk => IsReady;

    internal override int RowCount => CameraFilterInfoList.Count;

    protected override string FileName => MyStrings.CameraFilterTableFileName;

    /// <summary>
    /// Searches from the top, so the first row of a type wins; a type without a row gives the
    /// default value.
    /// </summary>
    public CameraFilterInfo GetCameraFilterInfo(CameraFilterType type)
        => CameraFilterInfoList.Find(c => c.CameraFilterType == type);

    protected override void SetColumn(string name, int index)
    {
        // Names must match exactly, including case; other columns are passed over.
        switch (name)
        {
            case "CameraFilterType": colCameraFilterType = index; break;
            case "ImgName": colImgName = index; break;
        }
    }

    protected override void ApplyRow(TableRow row) => CameraFilterInfoList.Add(new CameraFilterInfo(
        CameraFilterType: row.Enum<CameraFilterType>(colCameraFilterType, "CameraFilterType"),
        ImgName: row.Text(colImgName, "ImgName")));

    protected override void MarkReady() => IsReady = true;
}
