/*
 * Names the exit codes VerbDispatcher returns for help and faults.
 */
namespace Kestrune.Content;

public static class ExitCode
{
    public const int Ok = 0;
    public const int BadContent = 1;
    public const int BadUsage = 2;
}
