using Kestrune.Content;

// One verb per file under Verbs/; add new verbs to this list.
IVerb[] verbs =
[
    new EncryptVerb(),
    new DecryptVerb(),
    new TablesVerb(),
    new BuildVerb(),
    new SoundsVerb(),
    new MapsVerb(),
];

return VerbDispatcher.Run(args, verbs, Console.Out, Console.Error);
