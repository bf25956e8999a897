/*
 * Builds the version reply once at construction, so settings changed later do not alter it, and
 * sends it to requests whose form could be read.
 */
using Haibian.Server.Protocol;

namespace Haibian.Server.Scripts;

/// <summary>"gengxin.php": tells the start screen the current version as "version|notice".</summary>
internal sealed class VersionScript(ServerSettings settings)
{
    /// <summary>
    /// Validate keeps '|' out of both parts, so the reply splits into exactly two fields.
    /// </summary>
    private readonly string reply = settings.Version + "|" + settings.UpdateNotice;

    public async Task HandleAsync(HttpContext context)
    {
        if (await ScriptForm.ReadAsync(context).ConfigureAwait(false) is null)
        {
            return;
        }
        await Reply.Text(context, reply).ConfigureAwait(false);
    }
}
