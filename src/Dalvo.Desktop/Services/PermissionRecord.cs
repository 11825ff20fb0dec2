using Dalvo.Engine.Logging;

namespace Dalvo.Desktop.Services;

public enum PermissionAnswer
{
    Granted,
    Denied,
}

/// <summary>The player's answers to the game's permission prompts, kept in the data directory so each is asked once.</summary>
public sealed class PermissionRecord
{
    private readonly string path;
    private readonly Log log;
    private readonly Dictionary<string, PermissionAnswer> answers;

    public PermissionRecord(string path, TimeProvider clock, Log log)
    {
        this.path = path;
        this.log = log;
        answers = JsonFile.LoadOrSetAside<Dictionary<string, PermissionAnswer>>(path, clock, log) ?? [];
    }

    /// <summary>The player's answer, or null when the permission was never asked.</summary>
    public PermissionAnswer? AnswerFor(string permission) => answers.TryGetValue(permission, out var answer) ? answer : null;

    public void Record(string permission, PermissionAnswer answer)
    {
        answers[permission] = answer;
        try
        {
            JsonFile.Save(path, answers);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The answer still holds for this run; the prompt comes back next start.
            log.Error($"{path} could not be written ({e.Message}).");
        }
    }
}
