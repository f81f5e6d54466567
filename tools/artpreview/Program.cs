/*
 * Runs the preview tool from the command line, choosing one of three jobs by the first argument.
 * "icons" writes icons and stops, and "game" runs PreviewGame for each number that follows and
 * stops. Anything else is taken as the output folder, /tmp/art by default, for the art sheets.
 * Those start with three sheets of children built here, then each preview registered in
 * Previews.All writes its own files to the same folder.
 */
using ArtPreview;
using Tolver.Actors.Kids;
using Tolver.Engine;
using Tolver.Kit;

if (args.Length > 0 && args[0] == "icons")
{
    Icons.Write(args.Length > 1 ? args[1] : "/tmp/icons");
    return;
}
var outDir = args.Length > 0 && args[0] != "game" ? args[0] : "/tmp/art";
if (args.Length > 0 && args[0] == "game")
{
    Directory.CreateDirectory(outDir);
    // The sign selects the last argument and the size is the day: "game 5 -3" calls Run with 5 and
    // 14f, then with 3 and -1f. Text that is not a whole number makes int.Parse throw.
    foreach (var d in args.Skip(1).Select(int.Parse)) PreviewGame.Run(outDir, Math.Abs(d), d < 0 ? -1f : 14f);
    return;
}
Directory.CreateDirectory(outDir);
// The fixed seed repeats the same picks on each run, so sheets can be compared. An extra Pick call
// shifts the tints of everything drawn after it.
var rng = new Random(3);
Color Pick(Color[] p) => p[rng.Next(p.Length)];

// Children: every pose, both kinds, with random tints.
{
    var s = new Sheet(Pal.C("#9fd38a"));
    foreach (KidKind kind in Enum.GetValues<KidKind>())
        foreach (bool look in new[] { false, true })
        {
            // Picked once per kind and look, so all poses in a row wear the same colours. The
            // order must match the KidLayer values 0 to 4, since AddLayers pairs layers and tints
            // by index.
            var tints = new[] { Color.white, Pick(TintPalettes.Clothes), Pick(TintPalettes.Skin), Pick(TintPalettes.Shoes), Pick(TintPalettes.Hats) };
            foreach (KidPose pose in Enum.GetValues<KidPose>())
            {
                var layers = new Sprite[5][];
                for (int l = 0; l < 5; l++) layers[l] = KidSprites.Kid(kind, (KidLayer)l, pose, look);
                // Layer 0 sets the frame count, so the other four layers need at least as many
                // frames.
                for (int f = 0; f < layers[0].Length; f++)
                    s.AddLayers([layers[0][f], layers[1][f], layers[2][f], layers[3][f], layers[4][f]], tints);
            }
            s.NewRow();
        }
    for (int i = 0; i < 10; i++)
    {
        var kind = (KidKind)(i % 2);
        var tints = new[] { Color.white, Pick(TintPalettes.Clothes), Pick(TintPalettes.Skin), Pick(TintPalettes.Shoes), Pick(TintPalettes.Hats) };
        var fr = new Sprite[5];
        for (int l = 0; l < 5; l++) fr[l] = KidSprites.Kid(kind, (KidLayer)l, KidPose.Stand)[0];
        s.AddLayers(fr, tints);
    }
    s.Add(KidSprites.KidArrow);
    s.Save(Path.Combine(outDir, "kids.png"));

    var z = new Sheet(Pal.C("#9fd38a")) { MaxW = 200 };
    foreach (KidKind kind in Enum.GetValues<KidKind>())
        foreach (var (pose, look) in new[] { (KidPose.Stand, false), (KidPose.Walk, false), (KidPose.Stand, true), (KidPose.Impatient, false), (KidPose.Hit, false) })
        {
            var fr = new Sprite[5];
            for (int l = 0; l < 5; l++) fr[l] = KidSprites.Kid(kind, (KidLayer)l, pose, look)[0];
            z.AddLayers(fr, [Color.white, TintPalettes.Clothes[4], TintPalettes.Skin[1], TintPalettes.Shoes[0], TintPalettes.Hats[1]]);
        }
    z.Save(Path.Combine(outDir, "kids_zoom.png"), 8);

    var zw = new Sheet(Pal.C("#9fd38a")) { MaxW = 240 };
    foreach (KidKind kind in Enum.GetValues<KidKind>())
        foreach (var pose in new[] { KidPose.Walk, KidPose.Jump, KidPose.SetOff })
        {
            var n = KidSprites.Kid(kind, KidLayer.Base, pose).Length;
            for (int f = 0; f < n; f++)
            {
                var fr = new Sprite[5];
                for (int l = 0; l < 5; l++) fr[l] = KidSprites.Kid(kind, (KidLayer)l, pose)[f];
                zw.AddLayers(fr, [Color.white, TintPalettes.Clothes[0], TintPalettes.Skin[2], TintPalettes.Shoes[1], TintPalettes.Hats[2]]);
            }
        }
    zw.Save(Path.Combine(outDir, "kids_walk.png"), 6);
}

// The first read of All triggers the static initialisers that fill it. An exception in one preview
// stops those after it.
foreach (var extra in Previews.All) extra(outDir);
Console.WriteLine("previews written to " + outDir);
