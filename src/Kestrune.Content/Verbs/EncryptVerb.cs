namespace Kestrune.Content;

/// <summary>Encrypts any file byte for byte into the packaged table format; no checks, no clean-up.</summary>
public sealed class EncryptVerb : IVerb
{
    public string Name => "encrypt";

    public string Usage => "encrypt IN.csv OUT.txt [--key KEY] [--iv IV]";

    public int Run(VerbArgs args, TextWriter output, TextWriter error)
    {
        using var aes = CipherOptions.Resolve(args);
        args.RequireNoOthers(2);
        byte[] plain = InputFile.ReadAllBytes(args.Positionals[0]);
        File.WriteAllText(args.Positionals[1], aes.Encrypt(plain));
        return ExitCode.Ok;
    }
}
