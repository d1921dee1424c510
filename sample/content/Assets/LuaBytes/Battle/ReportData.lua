--- A finished fight as a report gives it: who stood where, and what each did, blow by blow.
--
-- A unit is named by its side and its place in that side's list. Rounds play one after another; the actions of a round
-- play side by side, each after its own delay in seconds.
return {
    attack = {
        { kind = 'qibing', cell = { -4, -6 } }, { kind = 'qibing', cell = { 0, -6 } }, { kind = 'qibing', cell = { 4, -6 } },
        { kind = 'dunbing', cell = { -3, -8 } }, { kind = 'dunbing', cell = { -1, -8 } }, { kind = 'dunbing', cell = { 1, -8 } },
        { kind = 'dunbing', cell = { 3, -8 } },
        { kind = 'gongbing', cell = { -2, -11 } }, { kind = 'gongbing', cell = { 0, -11 } }, { kind = 'gongbing', cell = { 2, -11 } },
    },
    defend = {
        { kind = 'qiangbing', cell = { -4, 5 } }, { kind = 'qiangbing', cell = { -2, 5 } }, { kind = 'qiangbing', cell = { 0, 5 } },
        { kind = 'qiangbing', cell = { 2, 5 } }, { kind = 'qiangbing', cell = { 4, 5 } },
        { kind = 'gongbing', cell = { -3, 9 } }, { kind = 'gongbing', cell = { 0, 9 } }, { kind = 'gongbing', cell = { 3, 9 } },
    },
    rounds = {
        { -- the riders charge while both sides' archers loose
            { unit = { 'attack', 1 }, move = 8.4, time = 1.6 }, { unit = { 'attack', 2 }, move = 8.4, time = 1.5 },
            { unit = { 'attack', 3 }, move = 8.4, time = 1.7 },
            { unit = { 'defend', 6 }, attack = { 'attack', 4 } }, { unit = { 'defend', 8 }, attack = { 'attack', 7 }, after = 0.3 },
            { unit = { 'attack', 8 }, attack = { 'defend', 1 }, after = 0.2 }, { unit = { 'attack', 10 }, attack = { 'defend', 5 } },
        },
        { -- the riders strike the spears, and two spearmen fall
            { unit = { 'attack', 1 }, attack = { 'defend', 1 }, kills = true },
            { unit = { 'attack', 3 }, attack = { 'defend', 5 }, kills = true, after = 0.2 },
            { unit = { 'defend', 3 }, attack = { 'attack', 2 }, after = 0.1 },
        },
        { -- the shields come up behind the riders, and the spears strike back
            { unit = { 'attack', 4 }, move = 7.8, time = 3 }, { unit = { 'attack', 5 }, move = 7.8, time = 3.2 },
            { unit = { 'attack', 6 }, move = 7.8, time = 3.1 }, { unit = { 'attack', 7 }, move = 7.8, time = 2.9 },
            { unit = { 'defend', 2 }, attack = { 'attack', 1 }, kills = true, after = 0.5 },
            { unit = { 'attack', 2 }, attack = { 'defend', 3 }, after = 1 },
        },
        { -- the line breaks
            { unit = { 'attack', 5 }, attack = { 'defend', 2 }, kills = true },
            { unit = { 'attack', 6 }, attack = { 'defend', 3 }, kills = true, after = 0.3 },
            { unit = { 'attack', 2 }, attack = { 'defend', 4 }, kills = true, after = 0.5 },
            { unit = { 'attack', 9 }, attack = { 'defend', 7 }, kills = true, after = 0.2 },
        },
        { -- the last archers are overrun
            { unit = { 'attack', 3 }, move = 12.6, time = 1.8 },
            { unit = { 'defend', 6 }, attack = { 'attack', 3 }, after = 0.4 },
            { unit = { 'attack', 8 }, attack = { 'defend', 6 }, kills = true, after = 0.6 },
            { unit = { 'attack', 10 }, attack = { 'defend', 8 }, kills = true, after = 0.9 },
        },
    },
}
