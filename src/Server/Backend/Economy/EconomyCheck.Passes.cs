/*
 * Checks the battle passes and the inbox notices, two kinds of content that hand out rewards
 * outside a match. Passes walks each pass from its own settings to its levels and then its
 * tickets, while Notices walks the list of notifications. Both hand their rewards to PassReward,
 * which adds a ban on experience to the reference checks of Reward. Faults go to files.Problem and
 * the walk continues, so later checks still run on an entry that has already failed one.
 */
using Vantrell.Protocol.Kelbrin.BattlePass;
using Vantrell.Protocol.Kelbrin.Rewards;

namespace Vantrell.Server.Backend.Economy;

internal static partial class EconomyCheck
{
    private sealed partial class Checker
    {
        public void Passes()
        {
            const string file = "battle-pass.json";
            if (data.Passes.Count == 0)
                files.Problem(file, "there is no pass, so no season to play");
            foreach (var group in data.Passes.GroupBy(p => p.ID).Where(g => g.Count() > 1 || g.Key.Length == 0))
                files.Problem(file, $"the pass \"{group.Key}\" is listed twice, or without an id");
            foreach (var pass in data.Passes)
            {
                var where = $"the pass \"{pass.ID}\"";
                if (pass.ExpStep < 1 || pass.DurationInHours < 1 || pass.GainExpMultiplier <= 0)
                    files.Problem(file, $"{where} needs ExpStep, DurationInHours and GainExpMultiplier above 0");
                // Levels are numbered from 0 in the messages, so "level 0" is the first entry of
                // the tree.
                var levels = pass.GetLevelTree();
                if (levels.Count < 2)
                    files.Problem(file, $"{where} has fewer than two levels");
                foreach (var (level, index) in levels.Select((l, i) => (l, i)))
                {
                    // Only the free reward is mandatory. A missing premium or bank reward passes,
                    // since PassReward accepts null.
                    if (level.DefaultReward is not { } free || free.IsEmpty())
                        files.Problem(file, $"level {index} of {where} has no free reward");
                    foreach (var reward in new[] { level.DefaultReward, level.PremiumReward, level.BankReward })
                        PassReward(file, $"level {index} of {where}", reward);
                }
                if (pass.TasksEnabled && !data.Pools.ContainsKey(pass.TasksPoolID))
                    files.Problem(
                        file,
                        $"{where} has tasks from \"{pass.TasksPoolID}\", which tasks.json does not have"
                    );
                // The negated pattern also matches a null BankRewardDelivery, so a bank without
                // any delivery setting is reported too.
                if (
                    pass.BankEnabled
                    && pass.BankRewardDelivery is not { DeliveryType: RewardDeliveryType.SEND_TO_INBOX }
                )
                    files.Problem(file, $"{where} has a bank that is not sent to the inbox");
                if (pass.TimeLimitedRewardEnabled && pass.AvailableRewardsPerDay < 1)
                    files.Problem(file, $"{where} opens its rewards by day, fewer than one a day");
                // Paid tickets are kept apart from the free one, which joins them only for the
                // check of the pass id. The price and skip checks below must not see it.
                var tickets = pass.GetPaidTickets();
                foreach (var ticket in tickets.Prepend(pass.GetFreeTicket()))
                    if (ticket.BattlePassID != pass.ID)
                        files.Problem(
                            file,
                            $"the ticket \"{ticket.ID}\" of {where} names the pass \"{ticket.BattlePassID}\""
                        );
                // A paid ticket may not take the id of the free one, or a lookup by id could not
                // tell the two apart.
                foreach (
                    var group in tickets
                        .GroupBy(t => t.ID)
                        .Where(g => g.Count() > 1 || g.Key is "" or BattlePassInstance.FreeTicketID)
                )
                    files.Problem(
                        file,
                        $"the ticket \"{group.Key}\" of {where} is listed twice, unnamed or named as the free one"
                    );
                foreach (var ticket in tickets)
                {
                    // A null price and a value of 0 or less both end here. The currency is looked
                    // up only in the else branch, where price is known to be set.
                    if (ticket.Price is not { CurrencyValue: > 0 } price)
                        files.Problem(file, $"the ticket \"{ticket.ID}\" of {where} has no price");
                    else
                        Codes(file, $"the ticket \"{ticket.ID}\" of {where}", [price.CurrencyID]);
                    if (ticket.SkipLevel && ticket.SkipLevelCount < 1)
                        files.Problem(file, $"the ticket \"{ticket.ID}\" of {where} skips fewer than one level");
                }
            }
        }

        public void Notices()
        {
            const string file = "notifications.json";
            var notices = data.Notices.GetNotifications();
            foreach (var group in notices.GroupBy(n => n.ID).Where(g => g.Count() > 1 || g.Key.Length == 0))
                files.Problem(file, $"the notice \"{group.Key}\" is listed twice, or without an id");
            if (notices.Count > Vantrell.Protocol.Kelbrin.Notifications.NotificationsData.MAX_NOTIFICATIONS_LENGTH)
                files.Problem(file, "there are more notices than an inbox shows");
            foreach (var notice in notices)
            {
                // Two cases are caught: HasReward is set but Reward is null, or a Reward is
                // present but empty, whatever HasReward says. A notice with neither passes.
                if (notice.HasReward && notice.Reward is not { } reward || notice.Reward?.IsEmpty() == true)
                    files.Problem(file, $"the notice \"{notice.ID}\" has an empty reward");
                PassReward(file, $"the notice \"{notice.ID}\"", notice.Reward);
            }
        }

        // Pass and inbox rewards are shown and paid one by one; experience would go nowhere.
        private void PassReward(string file, string where, RewardObject? reward)
        {
            // Reward returns at once on null, and the pattern below does not match null, so
            // callers may pass an optional reward unchecked.
            Reward(file, where, reward);
            if (reward is { AddExpirience: true })
                files.Problem(file, $"{where} gives experience, which only matches give");
        }
    }
}
