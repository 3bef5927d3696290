using Sawdust.Game.Services;
using Sawdust.Game.Tests.content;
using Sawdust.Platform.Hosting;
using Sawdust.Platform.Services;
using Sawdust.Platform.UI;

namespace Sawdust.Game.Tests.services;

/// <summary>A save the disk refuses is told to the player once, on a card that lets play go on beneath it.</summary>
public sealed class SaveTroubleNoticeTests
{
    [Fact]
    public void A_save_that_cannot_be_written_is_told_once_and_the_card_goes_away_again()
    {
        var folder = Directory.CreateTempSubdirectory("sawdust-save-");
        try
        {
            // A folder where the save file belongs: every write fails.
            Directory.CreateDirectory(Path.Combine(folder.FullName, SaveStore.FileName));
            var storeLog = new MemoryLog();
            var store = new SaveStore(folder.FullName, storeLog);
            using var t = new GameTestHost(store);
            t.Engine.AddSystem(new SaveFlushSystem(store));
            t.RegisterGame();
            var notice = t.Engine.Scenes.Find("SaveTroubleNotice")!.GetComponent<SaveTroubleNotice>()!;
            t.Host.Tick(1f);
            Assert.False(notice.IsShown);

            store.SetInt("LEVEL", 3);
            t.Host.Tick(1f);
            Assert.True(notice.IsShown);
            var card = t.Engine.Scenes.Find("SaveTroubleNotice/Root/Card")!;
            Assert.Equal(SaveTroubleNotice.TitleText, card.Transform.Find("Title")!.GameObject.GetComponent<Text>()!.text);
            Assert.All(card.GetComponentsInChildren<Graphic>(), g => Assert.False(g.raycastTarget, g.GameObject.Name + " takes touches"));

            // The store keeps retrying for the rest of the run; the card has said it and does not come back.
            for (int i = 0; i < 3; i++)
            {
                store.SetInt("LEVEL", 4 + i);
                t.Host.Tick(SaveTroubleNotice.HoldSeconds + 1f);
            }

            Assert.False(notice.IsShown);
            Assert.Equal(1, notice.TimesShown);
            Assert.True(store.IsFailing);
            Assert.Single(storeLog.Lines, l => l.Contains("progress is not being saved", StringComparison.Ordinal));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
