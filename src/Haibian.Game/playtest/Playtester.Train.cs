using Haibian.Game.Town;

namespace Haibian.Game.Playtest;

public sealed partial class Playtester
{
    /// <summary>The three trainers of the town square, each teaching three skills.</summary>
    private static readonly string[] Trainers = ["NPC_武僧", "NPC_牧师", "NPC_魔法师"];

    /// <summary>
    /// Walks up to each trainer and buys every level it can pay for, cheapest skill first as the
    /// buttons come: a press that raises nothing means the price is not met, and the bot moves on.
    /// </summary>
    private void Train()
    {
        foreach (var name in Trainers)
        {
            if (World.Find(name)?.GetComponent<训练师>() is not { } trainer)
                continue;
            var at = trainer.Transform.Position;
            Wait(2);
            Do($"place player {F(at.X)} {F(at.Y - 5)}");
            Wait(0.1);
            Do($"place player {F(at.X)} {F(at.Y)}");
            Wait(0.3);
            for (int slot = 1; slot <= 3; slot++)
            {
                var skill = trainer.技能(slot);
                for (int guard = 0; guard < 训练技能.最高级; guard++)
                {
                    int before = skill.等级(C);
                    if (before >= 训练技能.最高级 || World.Find(skill.名 + "升级") is null)
                        break;
                    Do($"tap {skill.名}升级");
                    Wait(0.2);
                    if (skill.等级(C) == before)
                        break;
                }
            }
            Do($"place player {F(at.X)} {F(at.Y - 5)}");
            Wait(0.3);
        }
    }
}
