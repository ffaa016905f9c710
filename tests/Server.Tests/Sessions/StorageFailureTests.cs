/*
 * Drives the request handler directly, without a network, over a store whose operations throw. A
 * login is handed in with a list that collects the replies, and the test then checks the one
 * refusal and the one log line. The handler must catch the failure itself, because an exception
 * leaving HandleAsync would fail the test.
 */
using Microsoft.Extensions.Logging;
using Networks;
using Server.Hosting;
using Server.Rules;
using Server.Sessions;
using Server.Storage;
using Server.Tests.Support;

namespace Server.Tests.Sessions;

/// <summary>A store that fails turns every request into a <c>STORAGE_FAILED</c> refusal and one error line, and no token reaches it.</summary>
public sealed class StorageFailureTests
{
    private sealed class FailingStore : IGameStore
    {
        public Task MigrateAsync(CancellationToken cancel) => Task.CompletedTask;

        /// <summary>
        /// Throws at the call itself and not through a faulted task, so the handler has to guard
        /// the call as well as the await.
        /// </summary>
        public Task<StoredAccount?> LoginAsync(string accountName, string token, CancellationToken cancel) =>
            throw new InvalidOperationException("the disk is gone");

        public Task<long> EnterLevelAsync(long accountId, int levelId, CancellationToken cancel) => throw new InvalidOperationException("the disk is gone");

        public Task<StoredLevel?> EndLevelAsync(long accountId, long enterId, int levelId, int score, bool won, CancellationToken cancel) =>
            throw new InvalidOperationException("the disk is gone");

        public ValueTask DisposeAsync() => ValueTask.CompletedTask;
    }

    [Fact]
    public async Task A_failing_store_refuses_with_storage_failed_and_logs_one_error_without_the_token()
    {
        using var lines = new LogLines();
        var handler = new RequestHandler(new FailingStore(), new LevelRules(new LevelTableSettings()), new LoggerFactory([lines]).CreateLogger<RequestHandler>());
        var token = LoginToken.Make();
        var replies = new List<Reply>();

        await handler.HandleAsync(new Session(), new RequestHead(0, 0, 5, ProtocolCommands.CMD_LOGIN, ProtocolCommands.MODULE_ACCOUNT),
            new LoginReq { AccountName = "ada", Token = token }, replies, CancellationToken.None);

        var reply = Assert.Single(replies);
        // The refusal repeats the request's sequence 5, command and module, so the client can
        // match it, and it carries no content.
        Assert.Equal((ResultCodes.STORAGE_FAILED, 5, ProtocolCommands.CMD_LOGIN, ProtocolCommands.MODULE_ACCOUNT, false),
            (reply.Result.Code, reply.Sequence, reply.Command, reply.Module, reply.Result.Content != null));
        var line = Assert.Single(lines.All);
        // The cause must be in the log, as the client is told only the code.
        Assert.Contains("the disk is gone", line.Text, StringComparison.Ordinal);
        Assert.DoesNotContain(token, line.Text, StringComparison.Ordinal);
    }
}
