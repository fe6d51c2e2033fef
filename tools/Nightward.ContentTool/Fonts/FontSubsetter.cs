/*
 * Finds a Python interpreter that can import fontTools and uses it to cut font faces down to
 * chosen code points. Find probes the candidates and builds an instance, whose constructor unpacks
 * the embedded helper script into a new temporary folder. Subset writes its input there, runs the
 * script through Run, then reads back the font file and the counts printed on standard output.
 * Failures surface as ToolFailureException. Dispose deletes the folder, so it must come after the
 * last Subset call.
 */
using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Nightward.ContentTool.Fonts;

/// <summary>
/// Runs the fontTools subsetter (pyftsubset's engine, through the tool's subset_face.py) in a Python interpreter
/// that has fontTools: Debian's python3 with its fonttools package.
/// </summary>
public sealed class FontSubsetter : IDisposable
{
    public const string InstallHint = "install Debian's fonttools package (apt-get install fonttools) or name an interpreter that has fontTools with --python";

    private const string HelperResource = "subset_face.py";

    /// <summary>Interpreters tried in order when none is named: the one on the path, then Debian's own.</summary>
    private static readonly string[] DefaultInterpreters = ["python3", "/usr/bin/python3"];

    private readonly string _python;
    private readonly DirectoryInfo _work;
    private readonly string _helper;

    private FontSubsetter(string python)
    {
        _python = python;
        _work = Directory.CreateTempSubdirectory("nightward-fonts-");
        // Python needs the script as a file on disk, so the embedded resource is copied out once
        // and reused by every Subset call. Both streams close when the constructor ends, before
        // Python opens the copy.
        _helper = Path.Combine(_work.FullName, HelperResource);
        using var source = typeof(FontSubsetter).Assembly.GetManifestResourceStream(HelperResource)
            ?? throw new ToolFailureException($"The tool was built without its {HelperResource}.");
        using var target = File.Create(_helper);
        source.CopyTo(target);
    }

    /// <summary>The subsetter on the named interpreter, or on the first default one that can import fontTools.</summary>
    public static FontSubsetter Find(string? python)
    {
        // A named interpreter is the sole candidate, so a failing one is reported instead of being
        // replaced by a default. A candidate that cannot start gives -1 and is passed over like
        // one whose import fails.
        foreach (var candidate in python is null ? DefaultInterpreters : [python])
        {
            if (Run(candidate, ["-c", "import fontTools.subset"], out _, out _) == 0)
            {
                return new FontSubsetter(candidate);
            }
        }

        throw new ToolFailureException(python is null
            ? $"no Python interpreter with fontTools found ({string.Join(", ", DefaultInterpreters)}): {InstallHint}."
            : $"'{python}' cannot import fontTools: {InstallHint}.");
    }

    /// <summary>Cuts the face out of <paramref name="source"/>, keeps only <paramref name="codePoints"/> and returns the TrueType bytes.</summary>
    public SubsetResult Subset(string source, FontFace face, IReadOnlyCollection<int> codePoints)
    {
        // Both file names are fixed within the instance's folder, so each call overwrites the
        // previous one's files and calls on one instance must not overlap.
        var unicodes = Path.Combine(_work.FullName, "unicodes.txt");
        var output = Path.Combine(_work.FullName, "subset.ttf");
        // One hexadecimal number per line, padded to at least four digits: 65 becomes 0041 and
        // 128512 becomes 1F600.
        File.WriteAllLines(unicodes, codePoints.Select(c => c.ToString("X4", CultureInfo.InvariantCulture)));
        // The script receives these by position, so their order matters; the new family name goes
        // last because it is optional.
        List<string> arguments = [_helper, source, face.Face, unicodes, output];
        if (face.Rename is not null)
        {
            arguments.Add(face.Rename);
        }

        if (Run(_python, arguments, out var report, out var errors) != 0)
        {
            throw new ToolFailureException($"subsetting '{face.Face}' from {source} failed: {errors.Trim()} {report.Trim()}".TrimEnd());
        }

        // The bytes are read into memory here, so the result outlives both the next call and
        // Dispose.
        return new SubsetResult(File.ReadAllBytes(output), ReportValue(report, "glyphs"), ReportValue(report, "codepoints"), ReportValue(report, "missing"));
    }

    public void Dispose() => _work.Delete(recursive: true);

    private static int ReportValue(string report, string key)
    {
        // Splits the report into words and takes the first that starts with the key and an equals
        // sign: from "glyphs=120 missing=2", the key "missing" yields 2. NumberStyles.None accepts
        // digits alone, so a sign or an empty value counts as absent and throws.
        var field = report.Split((char[])[' ', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries).FirstOrDefault(f => f.StartsWith(key + "=", StringComparison.Ordinal));
        return field is not null && int.TryParse(field.AsSpan(key.Length + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new ToolFailureException($"the subsetter's report '{report.Trim()}' has no {key}.");
    }

    /// <summary>Runs a process to its end; -1 when it cannot be started at all.</summary>
    private static int Run(string program, IEnumerable<string> arguments, out string output, out string errors)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // ArgumentList passes each item as one argument, so paths and face names with spaces need
        // no quoting here.
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        var errorText = new StringBuilder();
        try
        {
            using var process = new Process { StartInfo = start };
            // Standard error is collected by events while this thread reads standard output.
            // Reading the two pipes one after the other could hang both processes once the unread
            // pipe filled up. A null Data marks the end of the stream.
            process.ErrorDataReceived += (_, e) =>
            {
                if (e.Data is not null)
                {
                    lock (errorText)
                    {
                        errorText.AppendLine(e.Data);
                    }
                }
            };
            process.Start();
            process.BeginErrorReadLine();
            output = process.StandardOutput.ReadToEnd();
            // Without a timeout argument, this also waits until the error events have been
            // delivered, so errorText is complete when it is copied below.
            process.WaitForExit();
            lock (errorText)
            {
                errors = errorText.ToString();
            }

            return process.ExitCode;
        }
        catch (Win32Exception e)
        {
            // Both out parameters must be set on this path too; the system's message takes the
            // place of the error output.
            output = string.Empty;
            errors = e.Message;
            return -1;
        }
    }
}
